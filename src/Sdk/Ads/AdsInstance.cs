using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Ads;

/// <summary>
/// One ad network behind the ads manager. It lives on the manager's object; the manager picks
/// the active ones, hands them its event holders in <see cref="SetupAction"/> and walks them in
/// the order they finished initialising.
/// </summary>
public abstract class AdsInstance : Component
{
    /// <summary>Use the network's public test units instead of the configured ones.</summary>
    public bool testAds;
    public IntAction InitializedEvent = new();
    public BaseAction VideoRewarded = new();
    public BaseAction? OnPaidAd = new();
    public BooleanAction OnBannerShow = new();
    public BooleanAction VideoLoaded = new();
    /// <summary>A banner is wanted; cleared by <see cref="RequestNewAds"/>.</summary>
    public bool showBanner = true;
    /// <summary>Chosen when the platform setting selects no adapter.</summary>
    public bool isDefault = true;
    /// <summary>Position in the manager's active list.</summary>
    public int _index;
    public AdDurationTracker adDurationTracker = AdDurationTracker.Instance;
    /// <summary>The native banner is the one on screen.</summary>
    public bool isNative;

    bool _consentReady;
    bool _initialized;

    public virtual bool LoadNative => RemoteConfigKey.load_native_ads.GetValueBoolean();

    /// <summary>Consent is settled for this adapter (asked, or known not to be needed).</summary>
    public virtual bool ConsentReady
    {
        get => _consentReady;
        set => _consentReady = value;
    }

    public virtual bool Initialized
    {
        get => _initialized;
        set => _initialized = value;
    }

    /// <summary>Whether the player agreed to personalised ads; an adapter tells its network exactly this.</summary>
    protected static bool ConsentGiven => AdsConsent.Status == ConsentStatus.Given;

    public virtual void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow, BaseAction? onPaidAd)
    {
        adDurationTracker = AdDurationTracker.Instance;
        _index = index;
        InitializedEvent = onInitialized;
        VideoLoaded = onVideoAdsLoaded;
        VideoRewarded = onVideoAdsRewarded;
        OnBannerShow = bannerShowed;
        showBanner = bannerShow;
        OnPaidAd = onPaidAd;
    }

    public virtual void LoadGDPR() { }
    public virtual void OnTrackingYes(bool value) { }
    public virtual void FillTestAdsId() { }
    public virtual void EnableTestAds() => testAds = true;
    public virtual void ShowId() { }

    public abstract void ShowVideoAds();
    public abstract void LoadVideoAds();
    public abstract bool IsVideoAdsReady();
    public abstract bool IsInterstitialReady();
    public abstract void ShowInterstitial(bool isOnFocus);
    public abstract void CheckShowBanner();
    /// <summary>True while this adapter's banner is on screen.</summary>
    public abstract bool BannerIsShowing();
    public abstract bool IntersIsShowing();
    public abstract bool VideoIsShowing();
    public abstract void DestroyBanner();
    public abstract bool IsInitialized();
    public abstract void HideBanner();
    public abstract void ShowBanner();
    public abstract void HideNativeBanner();
    public abstract void ShowNativeBanner();
    public abstract bool IsNativeReady();
    /// <summary>Whether remote config's "mediation_platform" names this adapter.</summary>
    public abstract bool IsRemoteActive();

    public virtual void HideNative() => HideNativeBanner();

    /// <summary>Swaps the bottom banner and the native banner; true when it switched.</summary>
    public virtual bool SwitchNativeBanner(bool toNative)
    {
        if (toNative == isNative) return false;
        if (toNative)
        {
            if (!IsNativeReady()) return false;
            HideBanner();
            ShowNativeBanner();
            isNative = true;
            return true;
        }
        isNative = false;
        HideNativeBanner();
        ShowBanner();
        return true;
    }

    /// <summary>
    /// The load state of one format, for reports. Worked out from the readiness answers; an
    /// adapter that tracks its formats itself answers from its own fields.
    /// </summary>
    public virtual AdsState StateOf(AdTypeLog format) => format switch
    {
        AdTypeLog.banner => BannerIsShowing() ? AdsState.Showing : AdsState.NotStart,
        AdTypeLog.interstitial => IntersIsShowing() ? AdsState.Showing : IsInterstitialReady() ? AdsState.Loaded : AdsState.NotStart,
        AdTypeLog.rewarded => VideoIsShowing() ? AdsState.Showing : IsVideoAdsReady() ? AdsState.Loaded : AdsState.NotStart,
        AdTypeLog.native_banner => IsNativeReady() ? AdsState.Loaded : AdsState.NotStart,
        _ => AdsState.NotStart,
    };

    public abstract void RequestNewAds();
    public abstract void ShowDebugger();

    /// <summary>A full-screen ad took the screen: game time stands still.</summary>
    public virtual void OnAdsShowed()
    {
        Time.TimeScale = 0;
        AdsManager.TimeFrozenByAd = true;
    }

    /// <summary>A full-screen ad went away: game time runs and the waiting continuation starts.</summary>
    public virtual void OnAdsClosed()
    {
        Time.TimeScale = 1;
        AdsManager.TimeFrozenByAd = false;
        Kernel.Resolve<AdsManager>()?.StartCallbackInter();
    }

    /// <summary>
    /// The network could not put an interstitial on screen. No close report follows such a
    /// failure, so the caller's continuation is started from here.
    /// </summary>
    public virtual void OnInterstitialFailedToShow()
    {
        AdsManager.OpenAdsOrInterstitialOpened = false;
        OnAdsClosed();
    }

    /// <summary>The network could not put a rewarded video on screen: nothing is granted, and later ads are not held back.</summary>
    public virtual void OnVideoFailedToShow()
    {
        AdsManager.VideoOpened = false;
        if (AdsManager.TimeFrozenByAd)
        {
            Time.TimeScale = 1;
            AdsManager.TimeFrozenByAd = false;
        }
    }

    /// <summary>Raises the initialised event once both initialisation and consent are settled.</summary>
    public void CheckInitialized()
    {
        if (Initialized && ConsentReady) InitializedEvent.Action?.Invoke(_index);
    }

    /// <summary>The last <paramref name="tailLength"/> characters, or "" when there are fewer.</summary>
    public static string GetLast(string? source, int tailLength)
    {
        if (string.IsNullOrEmpty(source) || source.Length < tailLength) return "";
        return source.Substring(source.Length - tailLength);
    }

    public override string ToString() => GetType().Name + "#" + _index;
}
