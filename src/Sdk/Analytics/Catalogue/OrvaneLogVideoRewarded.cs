/*
 * Reports a video reward and keeps a running count in PlayerPrefs, mirrored to the rwd_count user
 * property.
 */
using System.Globalization;
using Orchard.Engine;

namespace Orvane;

/// <summary>"video_rewarded": a reward earned from a video; building it counts the install's rewards.</summary>
public class OrvaneLogVideoRewarded : OrvaneLogBasicMode
{
    public const string RewardCountKey = "ORVANE_RWD_COUNT";

    public string placement = "";
    public string item_type = "";
    public string item_id = "";
    public string location = "";
    public string screen = "";

    public override string EventName => "video_rewarded";

    public override List<LogParameter> GetParameters()
    {
        // Building the list has a side effect: a missing key reads as 0, so the first reward
        // stores 1, and a stored 4 becomes 5. Call this once per reward; a queued post replays its
        // built list, so it does not count again.
        var count = PlayerPrefs.GetInt(RewardCountKey, 0) + 1;
        PlayerPrefs.SetInt(RewardCountKey, count);
        OrvaneAnalyticTracker.SetUserProperty(nameof(UserPropertyName.rwd_count), count.ToString(CultureInfo.InvariantCulture));
        var list = BaseLogs();
        list.Add(new LogParameter("placement", placement));
        // Item type and id are left out when empty.
        if (!string.IsNullOrEmpty(item_type)) list.Add(new LogParameter("item_type", item_type));
        if (!string.IsNullOrEmpty(item_id)) list.Add(new LogParameter("item_id", item_id));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
