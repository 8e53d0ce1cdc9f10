/*
 * Gives fixed answers with no state, requests or callbacks of its own, so its methods can be
 * called in any order; being abstract, it is used through a subclass.
 */
namespace Orvane.Ads;

/// <summary>A network with nothing to show: every format answers not ready and every command does nothing.</summary>
public abstract class AdsInstancePlaceholder : AdsInstance
{
    /// <summary>
    /// True from the start, with no set-up needed, so code that checks for initialisation is not
    /// held back; the readiness checks below still answer false.
    /// </summary>
    public override bool IsInitialized() => true;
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
