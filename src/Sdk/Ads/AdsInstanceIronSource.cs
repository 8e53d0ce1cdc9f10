using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Ads;

/// <summary>A network that initialises and never has an ad: every format answers not ready.</summary>
public class AdsInstanceIronSource : AdsInstancePlaceholder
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

    public override bool IsRemoteActive() => RemoteConfigKey.mediation_platform.GetValueString() == "iron_source";
}
