/*
 * Runs five ad formats on the mediation service: banner, native banner, interstitial, rewarded and
 * app-open. Each Request method checks its unit and the service, hooks its handlers through
 * Subscribe and asks for an ad; the network's events then drive the rest. Most load failures
 * schedule another request after a BackOff delay, and a closed interstitial or rewarded video
 * leads to the next request. State fields record each format's progress, while readiness of the
 * full-screen formats is asked of the service. Full-screen displays stop game time through
 * OnAdsShowed, and closing lets it run again.
 */
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Diagnostics;
using Orvane.Mediation;

namespace Orvane.Ads;

public partial class AdsInstanceMaxLovin
{
    /// <summary>
    /// Type names for the State reports; here only the banner and the interstitial post them.
    /// </summary>
    const string Banner = "banner", Inter = "inter";

    static void State(string type, string state) => new OrvaneLogAdsState(type, state).Post();

    // ---- banner ----

    public override void CheckShowBanner()
    {
        UIDebugLog.Log(GetType().Name + ".CheckShowBanner()" + _bannerState, category: LogType.Service);
        // Can be called repeatedly: a banner that is Requesting, Showing or Hidden is left alone,
        // so polling neither doubles a request nor brings back a banner that was hidden on
        // purpose.
        if (_bannerState is AdsState.NotStart or AdsState.Failed) RequestBanner(false);
        else if (_bannerState == AdsState.Loaded && !AdsManager.NotShowBanner)
        {
            ShowBanner();
            OnBannerShow.Action?.Invoke(true);
        }
        if (_nativeBannerState is AdsState.NotStart or AdsState.Failed or AdsState.Closed) RequestBannerNative(false);
    }

    public void RequestBanner(bool register)
    {
        if (AdsManager.NotShowBanner) UIDebugLog.Log("AdsManager.NotShowBanner " + "True", category: LogType.Service);
        var unit = BannerId;
        // Leaving here keeps _bannerState as it was, so a banner still at NotStart or Failed is
        // tried again by the next CheckShowBanner.
        if (string.IsNullOrEmpty(unit) || !_initialized || Service is not { } service) return;
        // Showing, hiding and destroying use this remembered unit, so they reach the banner that
        // was created even if BannerId answers differently later.
        lastBannerId = unit;
        State(Banner, "request");
        service.CreateBanner(unit, AdViewPosition.BottomCenter);
        if (setBannerBgr) service.SetBannerBackgroundColor(unit, new Rgba(0, 0, 0, 1));
        Subscribe(AdFormat.Banner, register, e =>
        {
            e.OnAdLoadedEvent += HandleBannerAdLoaded;
            e.OnAdLoadFailedEvent += HandleBannerAdFailedToLoad;
            e.OnAdClickedEvent += (_, _) => State(Banner, "clicked");
            e.OnAdRevenuePaidEvent += (_, info) =>
            {
                State(Banner, "paid");
                Revenue(info, bannerAdapter, AdTypeLog.banner, "banner");
            };
        });
        _bannerState = AdsState.Requesting;
    }

    void HandleBannerAdLoaded(string unit, AdInfo info)
    {
        UIDebugLog.Log("HandleBannerAdLoaded " + unit, category: LogType.Service);
        // The network's name is kept from the load because the revenue handler passes it on when
        // the impression is paid.
        bannerAdapter = info.NetworkName;
        _bannerState = AdsState.Loaded;
        // The banner stays Loaded and unseen. Once NotShowBanner is false again, CheckShowBanner
        // finds it in that state and shows it without a new request.
        if (AdsManager.NotShowBanner) return;
        State(Banner, "loaded");
        AdsManager.BannerHeight = Service?.GetBannerLayout(unit).Height ?? 0;
        EngineConsole.Log("orvane max : banner height " + AdsManager.BannerHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // ShowBanner and HideBanner both record the latest wish in this flag, so a banner that
        // arrives late, or is reloaded, follows it.
        if (AdsManager.showBannerOnLoad) ShowBanner();
        else HideBanner();
    }

    void HandleBannerAdFailedToLoad(string unit, AdError error)
    {
        _bannerState = AdsState.Failed;
        OnBannerShow.Action?.Invoke(false);
        // The banner's count is never reset by a success.
        var delay = BackOff(++_retryBannerAttempt, 7);
        // The retry passes through RequestBanner again, so unit, initialisation and service are
        // checked afresh when the delay is over.
        Schedule(ref _requestBanner, delay, () =>
        {
            UIDebugLog.Log("IeRequestBanner", category: LogType.Ads);
            RequestBanner(false);
        });
        UIDebugLog.Log("HandleBannerAdFailedToLoad retryDelay-" + delay + " :" + error.Message, category: LogType.Service);
    }

    public override void ShowBanner()
    {
        // Before the first RequestBanner has got past its checks there is nothing to show, and the
        // wish is not recorded either. HideBanner differs: it records its wish even without a
        // banner.
        if (string.IsNullOrEmpty(lastBannerId)) return;
        AdsManager.showBannerOnLoad = true;
        State(Banner, "show");
        Service?.ShowBanner(lastBannerId);
        // Listeners hear only of a change. A second call while Showing repeats the service call
        // and the report but raises nothing, so the comparison must come before the state is set.
        if (_bannerState != AdsState.Showing) OnBannerShow.Action?.Invoke(true);
        _bannerState = AdsState.Showing;
    }

    public override void HideBanner()
    {
        AdsManager.showBannerOnLoad = false;
        if (!string.IsNullOrEmpty(lastBannerId))
        {
            State(Banner, "hide");
            Service?.HideBanner(lastBannerId);
        }
        // A banner that loads while unwanted goes from Loaded to Hidden here, so listeners are
        // told false once; further calls stay silent.
        if (_bannerState != AdsState.Hidden) OnBannerShow.Action?.Invoke(false);
        _bannerState = AdsState.Hidden;
    }

    public override void DestroyBanner()
    {
        if (!string.IsNullOrEmpty(lastBannerId)) Service?.DestroyBanner(lastBannerId);
        // Failed makes the next CheckShowBanner create the banner again, where Hidden would leave
        // it alone.
        _bannerState = AdsState.Failed;
        OnBannerShow.Action?.Invoke(false);
        DestroyNativeBanner();
    }

    /// <summary>True while the banner is on screen.</summary>
    public override bool BannerIsShowing() => _bannerState == AdsState.Showing;

    // ---- native banner (medium rectangle) ----

    public void RequestBannerNative(bool register)
    {
        // Remote configuration can switch the native banner off; the state then stays as it was
        // and nothing is created.
        if (!LoadNative) return;
        UIDebugLog.Log("RequestBannerNative", category: LogType.Service);
        if (!_initialized || Service is not { } service) return;
        var unit = NativeBannerId;
        if (string.IsNullOrEmpty(unit)) return;
        Subscribe(AdFormat.MRec, register, e =>
        {
            e.OnAdLoadedEvent += (_, info) =>
            {
                EngineConsole.Log("OnNativeBannerAdLoadedEvent");
                _nativeBannerState = AdsState.Loaded;
                nativeAdapter = info.NetworkName;
                // Listeners are told on load; ShowNativeBanner and HideNativeBanner raise nothing
                // themselves.
                OnBannerShow.Action?.Invoke(true);
            };
            e.OnAdLoadFailedEvent += (_, error) =>
            {
                EngineConsole.Log("OnNativeBannerAdLoadFailedEvent");
                EngineConsole.Log("NativeFailed : " + error.Message);
            };
            e.OnAdClickedEvent += (_, _) => EngineConsole.Log("OnNativeBannerAdClickedEvent");
            e.OnAdRevenuePaidEvent += (_, info) => Revenue(info, nativeAdapter, AdTypeLog.mrec, "native_banner");
        });
        service.CreateMRec(unit, AdViewPosition.BottomCenter);
        _nativeBannerState = AdsState.Requesting;
    }

    /// <summary>
    /// Hidden counts as ready because a hidden rectangle still exists and can be shown again
    /// without a request. SwitchNativeBanner asks this before it hides the bottom banner.
    /// </summary>
    public override bool IsNativeReady() => _nativeBannerState is AdsState.Loaded or AdsState.Hidden;

    public override void ShowNativeBanner()
    {
        UIDebugLog.Log(string.Format("{0} {1}", "ShowNativeBanner", _nativeBannerState), category: LogType.Service);
        if (_nativeBannerState is not (AdsState.Loaded or AdsState.Hidden)) return;
        Service?.ShowMRec(NativeBannerId);
        _nativeBannerState = AdsState.Showing;
    }

    public override void HideNativeBanner()
    {
        // Only a rectangle on screen becomes Hidden; one that is still Requesting or just Loaded
        // keeps its state.
        if (_nativeBannerState != AdsState.Showing) return;
        Service?.HideMRec(NativeBannerId);
        _nativeBannerState = AdsState.Hidden;
    }

    public void DestroyNativeBanner()
    {
        // NotStart lets CheckShowBanner request a new rectangle, and it is set even when there is
        // no unit to destroy.
        _nativeBannerState = AdsState.NotStart;
        OnBannerShow.Action?.Invoke(false);
        var unit = NativeBannerId;
        if (!string.IsNullOrEmpty(unit)) Service?.DestroyMRec(unit);
    }

    // ---- interstitial ----

    public void RequestInterstitial(bool register)
    {
        var unit = InterstitialId;
        if (string.IsNullOrEmpty(unit) || Service is not { } service) return;
        UIDebugLog.Log("RequestInterstitial " + unit, category: LogType.Service);
        // The load handler does not move this on to Loaded: IsInterstitialReady asks the service,
        // and the field here answers IntersIsShowing.
        _intersState = AdsState.Requesting;
        Subscribe(AdFormat.Interstitial, register, e =>
        {
            e.OnAdLoadedEvent += (_, info) =>
            {
                State(Inter, "loaded");
                // Failures raise the counter before using it, so after a success the first failure
                // passes 2 to BackOff and the next one 3.
                retryIntersAttempt = 1;
                interstitialAdapter = info.NetworkName;
                UIDebugLog.Log("HandleOnInterstitialAdLoaded event received" + IsInterstitialReady(), category: LogType.Service);
            };
            e.OnAdLoadFailedEvent += (_, error) =>
            {
                State(Inter, "load_failed");
                var delay = BackOff(++retryIntersAttempt, 8);
                UIDebugLog.Log("HandleOnInterstitialAdFailedToLoad event received with message: (" + delay + ") " + error.Message, category: LogType.Service);
                Schedule(ref _requestInterstitial, delay, () => RequestInterstitial(false));
            };
            e.OnAdDisplayedEvent += (_, _) =>
            {
                _intersState = AdsState.Showing;
                // App-open ads set and clear this same flag, so it means that either kind covers
                // the game.
                AdsManager.OpenAdsOrInterstitialOpened = true;
                // Game time waits while the advertisement covers the game.
                OnAdsShowed();
            };
            e.OnAdClickedEvent += (_, _) =>
            {
                _intersState = AdsState.Showing;
                adDurationTracker.OnUserClickedAd();
            };
            e.OnAdDisplayFailedEvent += (_, error, _) =>
            {
                State(Inter, "failed_to_show");
                RequestInterstitial(false);
                UIDebugLog.Log("HandleOnInterstitialAdFailedToShow event received with message: " + error.Message, category: LogType.Service);
                // No close report follows: the caller's continuation must not wait for one.
                OnInterstitialFailedToShow();
            };
            e.OnAdHiddenEvent += (_, info) =>
            {
                State(Inter, "closed");
                // OnAdsClosed also starts the caller's waiting continuation. Anything it runs at
                // once still sees the state Showing and OpenAdsOrInterstitialOpened true, as both
                // change below.
                OnAdsClosed();
                _intersState = AdsState.Closed;
                new OrvaneLogLastScreenView().Post();
                AdsManager.OpenAdsOrInterstitialOpened = false;
                UIDebugLog.Log("HandleOnInterstitialAdClosed event received", category: LogType.Service);
                Duration(info);
                // The next interstitial is requested as soon as this one closes, to have it ready
                // for the next ShowInterstitial.
                RequestInterstitial(false);
            };
            e.OnAdRevenuePaidEvent += (_, info) =>
            {
                State(Inter, "paid");
                // The placement is read when the payment is reported, not when the ad was
                // requested, so it must still name the interstitial on screen.
                Revenue(info, interstitialAdapter, AdTypeLog.interstitial, OrvaneAnalyticTracker.InterstitialLogName);
            };
        });
        State(Inter, "load");
        service.LoadInterstitial(unit);
    }

    /// <summary>
    /// Comparing with true turns a missing service into "not ready".
    /// </summary>
    public override bool IsInterstitialReady() => Service?.IsInterstitialReady(InterstitialId) == true;

    public override void ShowInterstitial(bool isOnFocus)
    {
        if (!IsInterstitialReady()) return;
        State(Inter, "show");
        adDurationTracker.OnAdShowedFullScreenContent();
        // The readiness check above is true only when there is a service, which is why the
        // null-forgiving mark holds.
        Service!.ShowInterstitial(InterstitialId);
    }

    public override bool IntersIsShowing() => _intersState == AdsState.Showing;

    // ---- rewarded ----

    public void RequestRewardedAd(bool register)
    {
        var unit = VideoId;
        if (string.IsNullOrEmpty(unit) || Service is not { } service) return;
        _videoState = AdsState.Requesting;
        UIDebugLog.Log("RequestRewardedAd Rewarded Ads Id :" + unit, category: LogType.Service);
        Subscribe(AdFormat.Rewarded, register, e =>
        {
            e.OnAdLoadedEvent += (_, info) =>
            {
                _retryRewardAttempt = 1;
                rewardedAdapter = info.NetworkName;
                UIDebugLog.Log("HandleRewardedAdLoaded - Rewarded video loaded:" + IsVideoAdsReady(), category: LogType.Service);
                VideoLoaded.Action?.Invoke(true);
            };
            e.OnAdLoadFailedEvent += (_, error) =>
            {
                // Load and display failures share this counter, so a mix of both keeps raising the
                // attempt number until a video loads.
                var delay = BackOff(++_retryRewardAttempt, 7);
                UIDebugLog.Log("HandleOnRewardAdFailedToLoad retryDelay-" + delay + " :" + error.Message, category: LogType.Service);
                Schedule(ref _requestReward, delay, () => RequestRewardedAd(false));
            };
            e.OnAdDisplayFailedEvent += (_, error, _) =>
            {
                new OrvaneLogLastScreenView().Post();
                var delay = BackOff(++_retryRewardAttempt, 7);
                UIDebugLog.Log("OnAdDisplayFailedEvent retryDelay-" + delay + " :" + error.Message, category: LogType.Service);
                Schedule(ref _requestReward, delay, () => RequestRewardedAd(false));
                // Ends the failed showing without a reward: VideoOpened is cleared and game time
                // runs again if an ad had stopped it.
                OnVideoFailedToShow();
            };
            e.OnAdDisplayedEvent += (_, _) =>
            {
                _videoState = AdsState.Showing;
                OnAdsShowed();
            };
            e.OnAdClickedEvent += (_, _) => adDurationTracker.OnUserClickedAd();
            e.OnAdReceivedRewardEvent += (_, _) =>
            {
                UIDebugLog.Log("OnAdReceivedRewardEvent", category: LogType.Service);
                // The reward hangs on the network's reward event, not on closing, so a video
                // closed without that event grants nothing.
                VideoRewarded.Action?.Invoke();
            };
            e.OnAdHiddenEvent += (_, info) =>
            {
                new OrvaneLogLastScreenView().Post();
                UIDebugLog.Log("HandleRewardedAdClosed", category: LogType.Service);
                UIDebugLog.Log("HandleRewardedAdClosed", category: LogType.Ads);
                _videoState = AdsState.Closed;
                // Not OnAdsClosed, because that would also start the continuation kept for
                // interstitials.
                ReleaseTime();
                // The next video is requested after one second, while AfterVideo keeps VideoOpened
                // true for three, so the two waits overlap.
                Schedule(ref _requestReward, 1f, () => RequestRewardedAd(false));
                StartRoutine(AfterVideo());
                Duration(info);
            };
            e.OnAdRevenuePaidEvent += (_, info) => Revenue(info, rewardedAdapter, AdTypeLog.rewarded, OrvaneAnalyticTracker.RewardedLogPlacement);
        });
        service.LoadRewardedAd(unit);
    }

    static void ReleaseTime()
    {
        // Time is touched only when an ad stopped it; a game that set its own TimeScale, 0 for a
        // pause say, keeps it.
        if (!AdsManager.TimeFrozenByAd) return;
        Time.TimeScale = 1;
        AdsManager.TimeFrozenByAd = false;
    }

    System.Collections.IEnumerator AfterVideo()
    {
        yield return Wait.Seconds(3f);
        AdsManager.VideoOpened = false;
    }

    public override void ShowVideoAds()
    {
        if (!IsVideoAdsReady()) return;
        adDurationTracker.OnAdShowedFullScreenContent();
        Service!.ShowRewardedAd(VideoId);
    }

    public override bool IsVideoAdsReady() => Service?.IsRewardedAdReady(VideoId) == true;

    /// <summary>
    /// Empty because RequestRewardedAd does the loading, and its close and failure handlers call it
    /// again.
    /// </summary>
    public override void LoadVideoAds() { }

    public override bool VideoIsShowing() => _videoState == AdsState.Showing;

    // ---- app-open ----

    public void RequestOpenAds(bool register)
    {
        var unit = OpenId;
        if (string.IsNullOrEmpty(unit) || Service is not { } service) return;
        UIDebugLog.Log("RequestOpenAds " + unit, category: LogType.Service);
        _appOpenAdsState = AdsState.Requesting;
        service.LoadAppOpenAd(unit);
        Subscribe(AdFormat.AppOpen, register, e =>
        {
            e.OnAdLoadedEvent += (_, info) =>
            {
                retryOpenAppAdsAttempt = 1;
                openAppAdapter = info.NetworkName;
                _appOpenAdsState = AdsState.Loaded;
                UIDebugLog.Log("HandleOnAppOpenAdLoaded event received" + (Service?.IsAppOpenAdReady(OpenId) == true), category: LogType.Service);
                // An app-open ad is shown as soon as it loads; ShowOpenAppAds decides whether it
                // is still welcome.
                ShowOpenAppAds();
            };
            e.OnAdLoadFailedEvent += (_, error) =>
            {
                var delay = BackOff(++retryOpenAppAdsAttempt, 8);
                UIDebugLog.Log("HandleOnInterstitialAdFailedToLoad event received with message: (" + delay + ") " + error.Message, category: LogType.Service);
                _appOpenAdsState = AdsState.Failed;
                Schedule(ref _requestOpenAppAds, delay, () => RequestOpenAds(false));
            };
            e.OnAdDisplayFailedEvent += (_, error, _) =>
            {
                _appOpenAdsState = AdsState.Failed;
                // Asks again at once, without the delay a load failure gets, and a request that
                // passes its checks replaces Failed with Requesting.
                RequestOpenAds(false);
                UIDebugLog.Log("HandleOnAppOpenAdFailedToShow event received with message: " + error.Message);
            };
            e.OnAdDisplayedEvent += (_, _) =>
            {
                _appOpenAdsState = AdsState.Showing;
                AdsManager.OpenAdsOrInterstitialOpened = true;
                UIDebugLog.Log("HandleOnAppOpenAdOpened event received");
                OnAdsShowed();
            };
            e.OnAdHiddenEvent += (_, _) =>
            {
                // Cleared before OnAdsClosed, so a continuation started there no longer sees an ad
                // open. No new app-open ad is requested after closing, since ShowOpenAppAds
                // refuses once loading is complete.
                AdsManager.OpenAdsOrInterstitialOpened = false;
                OnAdsClosed();
                _appOpenAdsState = AdsState.Closed;
                new OrvaneLogLastScreenView().Post();
                UIDebugLog.Log("HandleOnAppOpenAdClosed event received");
            };
            e.OnAdRevenuePaidEvent += (_, info) => Revenue(info, openAppAdapter, AdTypeLog.app_open, OrvaneAnalyticTracker.InterstitialLogName);
        });
    }

    /// <summary>Shows a loaded app-open ad, only while the game is still starting.</summary>
    public bool ShowOpenAppAds()
    {
        // An ad that arrives after Kernel.loadingComplete stays loaded and unseen, so it cannot
        // interrupt play. True means the service was asked to show it; the state becomes Showing
        // only with the displayed event.
        if (Service is not { } service || !service.IsAppOpenAdReady(OpenId) || _appOpenAdsState == AdsState.Showing || Kernel.loadingComplete) return false;
        service.ShowAppOpenAd(OpenId);
        return true;
    }
}
