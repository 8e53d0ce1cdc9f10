/*
 * Measures how long the app was out of focus and decides on return whether to ask for an
 * interstitial. Losing focus stores the moment and whether a full-screen ad was open; regaining it
 * runs ordered checks, and the first that applies ends the handling. A return that passes them
 * goes through a short routine to ShowIntersOnFocus, whose request can still be refused by
 * ShowInterstitial. AppLeaving and the opened flags feed those refusals, so the closing routines
 * bring them back down.
 */
using System.Collections;
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Diagnostics;
using Orvane.Remote;

namespace Orvane.Ads;

public partial class AdsManager
{
    const float TooLongAway = 1800f;
    const float TooSoonAfterStart = 3f;
    const float ConsentRetryAfter = 30f;

    bool _awayForAd;

    protected override void OnApplicationPause(bool paused)
    {
        UIDebugLog.Log0("OnApplicationPause:pauseStatus=" + paused, false, LogType.Service);
        if (paused) _applicationOutTime = Time.RealtimeSinceStartup;
    }

    /// <summary>The focus rules: on coming back, maybe the on-focus interstitial.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Only an ad gives the time scale back; a pause popup keeps its frozen time.
        if (hasFocus && TimeFrozenByAd)
        {
            Time.TimeScale = 1;
            TimeFrozenByAd = false;
        }
        UIDebugLog.Log0("OnApplicationFocus:hasFocus=" + hasFocus, false, LogType.Service);
        // Reached on losing focus as well as on gaining it; LoadGdpr asks only the ready adapters
        // still without consent.
        if (Time.time > ConsentRetryAfter) LoadGdpr();
        if (!hasFocus)
        {
            // Leaving for our own full-screen ad is no reason to greet the player with another.
            _awayForAd = IsAdsOpened();
            _lastOutFocusTime = WallClock.Now;
            _applicationOutTime = Time.RealtimeSinceStartup;
            _outFocusRealTime = Time.RealtimeSinceStartup;
            return;
        }
        // _outFocusRealTime stays null until focus is first lost, so a focus gain at start-up has
        // no absence to measure and ends here.
        if (!Initialized || _outFocusRealTime == null) return;
        if (_awayForAd)
        {
            _awayForAd = false;
            UIDebugLog.Log("Show inters fail : back from a full-screen ad", false, LogType.Ads);
            return;
        }

        if (RemoteConfigKey.turn_off_focus_ads.GetValueBoolean())
        {
            UIDebugLog.Log("RemoteConfigKey.turn_off_focus_ads.GetValueBoolean()" + "True", false, LogType.Ads);
            // The counter must run down on this path too, because IsInterstitialAdsValid refuses
            // interstitials while AppLeaving is above 0.
            StartShopCountDownIfNeeded();
            return;
        }

        var now = Time.RealtimeSinceStartup;
        // The cast drops the fraction: with a limit of 30, an absence of 30.9 s counts as 30 and
        // keeps the ads, while 31 s reloads them.
        var awaySeconds = (long)(now - _outFocusRealTime.Value);
        if (FireBaseController.FireBaseRemoteReady && awaySeconds > RemoteConfigKey.seconds_to_dispose_ads.GetValueInt(0))
        {
            (Kernel.Resolve<AdsManager>() ?? this).ClearAds();
            AppLeaving = 0;
            UIDebugLog.Log("Show inters fail :Dispose all ads", false, LogType.Ads);
            return;
        }
        if (!Kernel.IsReady())
        {
            AppLeaving = 0;
            UIDebugLog.Log("Show inters fail : Kernel not ready", false, LogType.Ads);
            return;
        }
        if (Time.time < TooSoonAfterStart)
        {
            AppLeaving = 0;
            UIDebugLog.Log("Show inters fail : Time too soon < 3s", false, LogType.Ads);
            return;
        }
        if (!OnApplicationFocusValid())
        {
            UIDebugLog.Log("Show inters fail : OnApplicationFocusValid is False", false, LogType.Ads);
            return;
        }
        // A pause arriving after the focus loss moves _applicationOutTime forward, so this span
        // can be shorter than awaySeconds.
        var out_ = now - _applicationOutTime;
        if (out_ > TooLongAway)
        {
            UIDebugLog.Log("Show inters fail : _applicationOutTime too long", false, LogType.Ads);
            _applicationOutTime = now;
            AppLeaving = 0;
            return;
        }
        if (out_ >= RemoteConfigKey.min_seconds_out_focus.GetValueInt(10))
        {
            StartRoutine(ShowIntersOnFocusSoon());
            return;
        }
        AppLeaving = 0;
        UIDebugLog.Log("Show inters fail : _applicationOutTime too short", false, LogType.Ads);
    }

    IEnumerator ShowIntersOnFocusSoon()
    {
        yield return Wait.Seconds(0.1f);
        ShowIntersOnFocus();
    }

    /// <summary>The interstitial shown on coming back to the app.</summary>
    public void ShowIntersOnFocus()
    {
        var log = OrvaneLogCreator.CreateDefaultLogInterstitial(OnFocusPlacement);
        // A positive AppLeaving is still in place here and refuses this request; its count-down
        // starts only afterwards.
        if (!ShowInterstitial(log, true, inFocusIntersLevelCondition, null, 0)) OnInterstitialAdsNotShow?.Invoke(true);
        StartShopCountDownIfNeeded();
        if (BannerOpened) StartRoutine(WaitForBannerOpenedFalse());
    }

    void StartShopCountDownIfNeeded()
    {
        // Without the countingDown test, a second return would start another routine on the same
        // counter and drain it twice as fast.
        if (AppLeaving > 0 && !countingDown) StartRoutine(WaitForShopClosed());
    }

    /// <summary>Counts <see cref="AppLeaving"/> down to 0, one a second.</summary>
    public IEnumerator WaitForShopClosed()
    {
        countingDown = true;
        var second = Wait.Seconds(1f);
        while (AppLeaving > 0)
        {
            // Lowered before the wait: from 3 it reads 2 at once, 1 after a second and 0 after
            // two, and countingDown clears a second later.
            AppLeaving--;
            yield return second;
        }
        countingDown = false;
    }

    public IEnumerator WaitForBannerOpenedFalse()
    {
        // Until this wait ends, BannerOpened keeps IsInterstitialAdsValid refusing.
        yield return Wait.Seconds(3f);
        BannerOpened = false;
    }

    public IEnumerator WaitForInterstitialOpenedFalse()
    {
        yield return Wait.Seconds(3f);
        OpenAdsOrInterstitialOpened = false;
    }

    public IEnumerator WaitForVideoOpenedFalse()
    {
        yield return Wait.Seconds(3f);
        VideoOpened = false;
    }
}
