using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Ads;

/// <summary>A network that initialises and never has an ad: every format answers not ready.</summary>
public class AdsInstanceIronSource : AdsInstance
{
    /// <summary>The network's application key; a scene setting, read by nothing.</summary>
    public string appKey = "";

    public override void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow, BaseAction? onPaidAd)
    {
        ConsentReady = true;
        Initialized = true;
        base.SetupAction(index, onInitialized, onVideoAdsLoaded, onVideoAdsRewarded, bannerShowed, bannerShow, onPaidAd);
        CheckInitialized();
    }

    public override bool IsInitialized() => true;
    public override bool IsRemoteActive() => RemoteConfigKey.mediation_platform.GetValueString() == "iron_source";

    public override bool IsVideoAdsReady() => false;
    public override void ShowVideoAds() { }
    public override void LoadVideoAds() { }
    public override void RequestNewAds() { }
    public override bool IsInterstitialReady() => false;
    public override void ShowInterstitial(bool isOnFocus) { }
    public override void CheckShowBanner() { }
    public override bool BannerIsShowing() => false;
    public override bool IntersIsShowing() => false;
    public override bool VideoIsShowing() => false;
    public override void DestroyBanner() { }
    public override void HideBanner() { }
    public override void ShowBanner() { }
    public override void HideNativeBanner() { }
    public override void ShowNativeBanner() { }
    public override bool IsNativeReady() => false;
    public override void ShowDebugger() { }
}
