/*
 * Reports how a feature level ended; the start count comes from the caller, not from the shared
 * counts that level_end reads.
 */
namespace Orvane;

/// <summary>"level_end_feature": a feature level ended.</summary>
public class OrvaneLogEndFeature : OrvaneLogBasicMode
{
    public int start_count;
    public bool success;

    public override string EventName => "level_end_feature";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("level", level));
        list.Add(new LogParameter("start_count", start_count));
        // Sent as the text "True" or "False", where level_end passes the bool itself.
        list.Add(new LogParameter("success", success ? "True" : "False"));
        return list;
    }
}
