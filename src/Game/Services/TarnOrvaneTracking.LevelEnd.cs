/*
 * Offers the level-end and booster screens a set of analytics calls that return to the caller at
 * once. The rewarded-video call is the one with a result: it packs its arguments into a
 * VideoRewardedLogBasic, which the screen passes to OrvaneTarnbyAdsManager.ShowVideoAds, where its
 * fields are copied into the event that goes with the video. TarnbyxOrvane holds a class of the
 * same simple name, so the caller's namespace and using directives decide which of the two a call
 * reaches.
 */
namespace Orchard.Game.Services;

// The level-end and booster screens' analytics calls; their events are built and posted by the
// analytics work, which fills these bodies in.
public static partial class TarnOrvaneTracking
{
    public static void LogEventCompleteLevel(int level) { }

    public static void LogEventshowUI(string openby, string name, string action, string location, string screen, string placement) { }

    public static void LogEventLevelEnd(string mode, string level, string phase, int use_booster_count, int play_time, int move_count,
        string continue_with, int countinue_times, int score, int highest_score, bool success, string lose_cause, int start_count) { }

    /// <summary>
    /// The text phase is accepted but not copied, and mode is left to the record's initializer: a
    /// call with phase "2" gives a record with phase 0 and mode "classic".
    /// </summary>
    public static VideoRewardedLogBasic LogEventVideoRewarded(string location, string screen, int level, string phase, string placement, string item_type, string item_id)
        => new() { location = location, screen = screen, level = level, placement = placement, item_type = item_type, item_id = item_id };

    public static void LogEventClickIconShortcut(string mode, string level, string phase, string placement, string shortcut) { }

    public static void LogEventShowInterstitial(string mode, string level, string phase, string placement) { }

    public static void LogEventCompleteSceneTime(string mode, string level, string placement, int time_msec) { }

    public static void LogEventAppSpentTime(string location, string screen, string placement, int time_msec) { }

    public static void LogEventEarnVirtualCurrency(string location, string screen, string level, string phase, string placement,
        string virtual_currency_name, string virtual_currency_type, float value, string source, string spend_item_type, string spend_item_id) { }

    public static void LogEventSpendVirtualCurrency(string location, string screen, string virtual_currency_name, string virtual_currency_type,
        string value, string placement, string earn_item_type, string earn_item_id, string mode, string level, string phase) { }

    public static void LogEventUseBooster(string mode, string level, string phase, string name) { }

    public static void LogEventUseBoosterUa() { }

    public static void LogEventTutorialBegin(string placement, int step) { }

    public static void LogEventTutorialComplete(string placement, int step) { }

    public static void LogEventCompleteTutGameplay() { }

    public static void LogEventCompleteTutBooster(int level) { }
}

/// <summary>The record of a rewarded video: what it was for, handed to the ad entry.</summary>
public sealed class VideoRewardedLogBasic
{
    /// <summary>
    /// The ad entry reads mode, placement, item_type and item_id from here; location and screen
    /// stay behind in the record.
    /// </summary>
    public string location = "", screen = "", mode = "classic", placement = "", item_type = "", item_id = "";
    /// <summary>
    /// Of these two only level reaches the video's event, since the ad entry sets the event's phase
    /// to 0 itself.
    /// </summary>
    public int level, phase;
}
