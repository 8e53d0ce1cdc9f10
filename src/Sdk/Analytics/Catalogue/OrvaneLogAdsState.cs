namespace Orvane;

/// <summary>"ads_state": an ad format's state changed.</summary>
public class OrvaneLogAdsState : BaseOrvaneAnalyticLog
{
    public string ads_type;
    public string ads_state;

    public OrvaneLogAdsState(string adsType, string adsState)
    {
        ads_type = adsType ?? "";
        ads_state = adsState ?? "";
    }

    /// <summary>The format and the state by their member names.</summary>
    public OrvaneLogAdsState(AdTypeLog adsType, Enum adsState) : this(adsType.ToString(), adsState.ToString()) { }

    public override string EventName => "ads_state";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("ads_state", ads_state),
        new LogParameter("ads_type", ads_type),
    };
}
