/*
 * Stands in for an ad network and lets a test decide each answer. Public fields set readiness,
 * display failures and consent, while counters and on-screen flags record what the manager asked
 * for. The manager calls the overrides; the test itself then calls CloseInterstitial, GrantReward
 * or CloseVideo, as nothing here ends an ad by itself. The open-ad flags on AdsManager are static,
 * so a shown interstitial stays open for the manager until it is closed.
 */
using Orvane.Ads;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Sdk.Tests.Ads;

/// <summary>A network the test drives: it answers as told and reports shows, closes and rewards on demand.</summary>
public sealed class ScriptedAdapter : AdsInstance
{
    /// <summary>The "mediation_platform" text that makes this adapter remote-active; empty: never.</summary>
    public string platform = "";
    public bool interstitialReady;
    public bool videoReady;
    public bool failInterstitialDisplay;
    public bool failVideoDisplay;
    public bool consent = true;
    public int interstitialShows, videoShows, newAdsRequests, gdprLoads;
    /// <summary>
    /// Starting as Loaded, neither Showing nor Hidden, makes the first show or hide report to the
    /// listeners.
    /// </summary>
    public AdsState banner = AdsState.Loaded;
    public bool interstitialOnScreen, videoOnScreen;
    /// <summary>What the manager said about consent, or null before it said anything.</summary>
    public bool? consentTold;

    public override void OnTrackingYes(bool value) => consentTold = value;

    public override void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow, BaseAction? onPaidAd)
    {
        // The base call comes first because it receives the index and events that are used below.
        // Both flags are set before the event, so its handler already sees an initialized adapter.
        base.SetupAction(index, onInitialized, onVideoAdsLoaded, onVideoAdsRewarded, bannerShowed, bannerShow, onPaidAd);
        Initialized = true;
        ConsentReady = consent;
        // Like a mediation network: it reports when the network is up, settled consent or not.
        InitializedEvent.Action?.Invoke(_index);
    }

    /// <summary>
    /// The length test comes first, so an adapter with no platform text is inactive whatever the
    /// remote value is.
    /// </summary>
    public override bool IsRemoteActive() => platform.Length > 0 && RemoteConfigKey.mediation_platform.GetValueString(false) == platform;
    public override bool IsInitialized() => Initialized;

    public override bool IsInterstitialReady() => interstitialReady;

    public override void ShowInterstitial(bool isOnFocus)
    {
        // Attempts are counted, failed displays included. On failure the method leaves before the
        // open flag is set, so later ads are not blocked by it.
        interstitialShows++;
        if (failInterstitialDisplay)
        {
            OnInterstitialFailedToShow();
            return;
        }
        interstitialOnScreen = true;
        AdsManager.OpenAdsOrInterstitialOpened = true;
    }

    /// <summary>The player closes the interstitial.</summary>
    public void CloseInterstitial()
    {
        interstitialOnScreen = false;
        // The flag is cleared before OnAdsClosed, so whatever that call runs no longer sees an
        // open ad.
        AdsManager.OpenAdsOrInterstitialOpened = false;
        OnAdsClosed();
    }

    public override bool IsVideoAdsReady() => videoReady;

    public override void ShowVideoAds()
    {
        videoShows++;
        if (failVideoDisplay)
        {
            OnVideoFailedToShow();
            return;
        }
        videoOnScreen = true;
    }

    /// <summary>The network reports the reward.</summary>
    public void GrantReward() => VideoRewarded.Action?.Invoke();

    /// <summary>The player closes the video (with or without its reward).</summary>
    public void CloseVideo()
    {
        videoOnScreen = false;
        // ShowVideoAds here does not set VideoOpened; it becomes true on the manager's side of the
        // show, and this close takes it back.
        AdsManager.VideoOpened = false;
    }

    public override void LoadVideoAds() { }
    public override void RequestNewAds() => newAdsRequests++;
    public override void LoadGDPR() => gdprLoads++;

    public override void CheckShowBanner() { }
    public override bool BannerIsShowing() => banner == AdsState.Showing;
    public override bool IntersIsShowing() => interstitialOnScreen;
    public override bool VideoIsShowing() => videoOnScreen;

    public override void ShowBanner()
    {
        // A repeated show is not reported again. The state changes after the event, so a handler
        // that asks BannerIsShowing still gets the old answer.
        if (banner != AdsState.Showing) OnBannerShow.Action?.Invoke(true);
        banner = AdsState.Showing;
    }

    public override void HideBanner()
    {
        AdsManager.showBannerOnLoad = false;
        if (banner != AdsState.Hidden) OnBannerShow.Action?.Invoke(false);
        banner = AdsState.Hidden;
    }

    public override void DestroyBanner()
    {
        // Unlike show and hide, this reports on every call and sets the state before the event.
        banner = AdsState.Failed;
        OnBannerShow.Action?.Invoke(false);
    }

    public override AdsState StateOf(AdTypeLog format) => format == AdTypeLog.banner ? banner : base.StateOf(format);

    public override void HideNativeBanner() { }
    public override void ShowNativeBanner() { }
    public override bool IsNativeReady() => false;
    public override void ShowDebugger() { }
}
