/*
 * Builds ad log objects and returns them unposted; level and mode are read from
 * Kernel.ParameterValueRetriever during the call, so create a log when its ad event happens.
 */
namespace Orvane;

/// <summary>The ad events the ads manager posts, filled with the current level and mode.</summary>
public static class OrvaneLogCreator
{
    public static OrvaneLogShowInterstitial CreateDefaultLogInterstitial(string placement)
    {
        var retriever = Kernel.ParameterValueRetriever;
        return new OrvaneLogShowInterstitial { placement = placement, level = retriever.LevelDisplay, mode = retriever.Mode };
    }

    /// <summary>
    /// The member name becomes the placement text: ParameterValue.ad_break gives "ad_break".
    /// </summary>
    public static OrvaneLogShowInterstitial CreateDefaultLogInterstitial(ParameterValue placement)
        => CreateDefaultLogInterstitial(placement.ToString());

    public static OrvaneLogVideoRewarded CreateDefaultLogRewarded(string placement, string itemType, string itemId, List<global::LogParameter>? extra = null)
    {
        var retriever = Kernel.ParameterValueRetriever;
        var log = new OrvaneLogVideoRewarded
        {
            placement = placement,
            level = retriever.LevelDisplay,
            mode = retriever.Mode,
            item_type = itemType,
            item_id = itemId,
        };
        // A null list skips SetExtraParameter, while an empty one still passes an empty array.
        if (extra != null) log.SetExtraParameter(Convert(extra));
        return log;
    }

    /// <summary>Kernel parameters as kit parameters, one by one.</summary>
    public static LogParameter[] Convert(List<global::LogParameter> logs)
    {
        // Null throws here, so callers test for it first; order and length are kept.
        var result = new LogParameter[logs.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var p = logs[i];
            // All four value slots are copied along with the type, so no case per type is needed.
            result[i] = new LogParameter(p.stringKey, p.boolValue, p.intValue, p.floatValue, p.stringValue, p.type);
        }
        return result;
    }
}
