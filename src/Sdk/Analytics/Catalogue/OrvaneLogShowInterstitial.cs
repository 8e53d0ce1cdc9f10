/*
 * Sends where an interstitial appeared, after the parameters from BaseLogs, and then hands itself
 * to OrvaneLogRecursive.
 */
namespace Orvane;

/// <summary>"show_interstitial": an interstitial shown; posting it counts toward the interstitial milestones.</summary>
public class OrvaneLogShowInterstitial : OrvaneLogBasicMode
{
    public string placement = "";
    public string location = "";
    public string screen = "";

    public override string EventName => "show_interstitial";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }

    /// <summary>
    /// Runs after the first post, whether sent or queued, and not on replay, so a queued event is
    /// counted once.
    /// </summary>
    protected override void AfterFirstPost() => OrvaneLogRecursive.Log(this);
}
