using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Services;

/// <summary>
/// The game's one entry for interstitials and rewarded videos. Until the ads manager is wired
/// behind it, no advertisement is ever shown: an interstitial continues at once and a rewarded
/// video is never ready.
/// </summary>
public static class OrvaneTarnbyAdsManager
{
    /// <summary>UTC time at which the last interstitial continuation or reward ran.</summary>
    public static string TimeGapInter = "";

    /// <summary>Shows an interstitial when the rules allow, then runs <paramref name="eventDone"/>.</summary>
    public static void ShowInterstitial(Action? eventDone)
    {
        CanvasManager.isFocusAds = false;
        GameManager.timeAdBreak = 0;
        TimeGapInter = DateTime.UtcNow.ToString();
        eventDone?.Invoke();
    }

    /// <summary>Shows a rewarded video; <paramref name="eventDone"/> runs only when it grants its reward.</summary>
    public static void ShowVideoAds(Action? eventDone, Action? eventFail, VideoRewardedLogBasic? log)
    {
        CanvasManager.isFocusAds = false;
        CanvasManager.isFocusAds = true;
        eventFail?.Invoke();
    }
}
