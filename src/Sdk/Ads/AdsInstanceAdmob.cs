using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane.Ads;

/// <summary>
/// A stand-in network that is always ready and grants a rewarded video at once, without
/// showing anything. For development only: a shipped game never has it as its only adapter.
/// </summary>
public class AdsInstanceAdmob : AdsInstancePlaceholder
{
    /// <summary>Network settings kept for the scene; nothing reads them.</summary>
    public string appId = "";
    public string bannerUnit = "";
    public string interstitialUnit = "";
    public string rewardedUnit = "";

    public AdsInstanceAdmob() => isDefault = false;

    public override void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow, BaseAction? onPaidAd)
    {
        base.SetupAction(index, onInitialized, onVideoAdsLoaded, onVideoAdsRewarded, bannerShowed, bannerShow, null);
        VideoLoaded.Action?.Invoke(true);
        ConsentReady = true;
        Initialized = true;
        CheckInitialized();
    }

    public override bool IsVideoAdsReady() => true;

    public override void ShowVideoAds()
    {
        VideoRewarded.Action?.Invoke();
        EngineConsole.Log("Dummy : ShowVideoAds");
        // Nothing was on screen, so nothing will report it closed.
        AdsManager.VideoOpened = false;
    }

    public override void LoadVideoAds() => VideoLoaded.Action?.Invoke(true);
    public override void RequestNewAds() => VideoLoaded.Action?.Invoke(true);
    public override bool IsRemoteActive() => false;
}
