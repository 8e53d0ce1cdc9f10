/*
 * Gathers where a rewarded video was offered and which item it gives; GetParameters lists the
 * fields under fixed names with the values they hold at the call.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"video_rewarded": the record of a rewarded video, handed to the ad entry.</summary>
public class VideoRewardedLogBasic : BaseOrvaneAnalyticLog
{
    public string location = "";
    public string screen = "";
    public string mode = "";
    /// <summary>
    /// Level and phase are numbers here but text in UseBoosterLogBasic; left unset, they are listed
    /// as 0, not as an empty string.
    /// </summary>
    public int level;
    public int phase;
    public string placement = "";
    public string item_type = "";
    public string item_id = "";

    public override string EventName => "video_rewarded";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("location", location),
        new LogParameter("screen", screen),
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
        new LogParameter("placement", placement),
        new LogParameter("item_type", item_type),
        new LogParameter("item_id", item_id),
    };
}
