using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orvane;
using Orvane.Ads;
using Orvane.Remote;

namespace Orchard.Game.Services;

/// <summary>
/// The game's one entry for interstitials and rewarded videos. It turns the ads manager's
/// answers into the calling screen's continuations: an interstitial always continues (after
/// the ad, or at once when none shows); a rewarded video runs <c>eventDone</c> only when it pays.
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
        var start = RemoteConfigController.GetValue(RemoteConfigKey.start_level_show_interstitial).LongValue;
        if (GameManager.isModeMission && GameManager.indexLevelMission < start)
        {
            eventDone?.Invoke();
            CanvasManager.isFocusAds = true;
            return;
        }
        void Continue()
        {
            TimeGapInter = WallClock.UtcNow.ToString();
            eventDone?.Invoke();
        }
        var ads = Kernel.Resolve<AdsManager>();
        // Without the kit there is no ad to wait for.
        if (ads == null)
        {
            Continue();
            return;
        }
        ads.ShowInterstitial(new OrvaneLogShowInterstitial(), false, false, Continue, 0);
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="eventDone"/> runs only when it grants its reward.
    /// Not ready: <paramref name="eventFail"/> runs at once. Closed early: neither runs.
    /// </summary>
    public static void ShowVideoAds(Action? eventDone, Action? eventFail, VideoRewardedLogBasic? log)
    {
        CanvasManager.isFocusAds = false;
        var ads = Kernel.Resolve<AdsManager>();
        if (ads == null || !ads.IsVideoAdsReady())
        {
            CanvasManager.isFocusAds = true;
            eventFail?.Invoke();
            return;
        }
        TarnOrvaneTracking.LogEventShowReward();
        var video = log == null ? null : new OrvaneLogVideoRewarded
        {
            mode = log.mode,
            level = log.level,
            placement = log.placement,
            item_type = log.item_type,
            item_id = log.item_id,
            phase = 0,
        };
        ads.ShowVideoAds(() =>
        {
            TarnOrvaneTracking.LogEventCompleteReward();
            TimeGapInter = WallClock.UtcNow.ToString();
            eventDone?.Invoke();
        }, video);
    }
}
