using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane.Ads;

public partial class AdsManager
{
    sealed class Flags
    {
        public int appLeaving;
        public bool countingDown;
        public bool videoOpened;
        public bool openAdsOrInterstitialOpened;
        public bool bannerOpened;
        public float bannerHeight;
        public float lastTimeShowInters = -999f;
        public bool notShowBanner;
        public bool showBannerOnLoad = true;
        public bool timeFrozenByAd;
        public Action<bool>? onInterstitialAdsNotShow;
    }

    static readonly AppLocal<Flags> Shared = new(() => new Flags());

    /// <summary>Seconds during which a return to the app brings no on-focus interstitial (a planned exit, such as a login page).</summary>
    public static int AppLeaving { get => Shared.Value.appLeaving; set => Shared.Value.appLeaving = value; }

    /// <summary>An <see cref="AppLeaving"/> count-down is running.</summary>
    public static bool countingDown { get => Shared.Value.countingDown; set => Shared.Value.countingDown = value; }

    /// <summary>A rewarded video is on screen.</summary>
    public static bool VideoOpened { get => Shared.Value.videoOpened; set => Shared.Value.videoOpened = value; }

    /// <summary>An interstitial or app-open ad is on screen.</summary>
    public static bool OpenAdsOrInterstitialOpened { get => Shared.Value.openAdsOrInterstitialOpened; set => Shared.Value.openAdsOrInterstitialOpened = value; }

    /// <summary>The player opened the banner's landing page.</summary>
    public static bool BannerOpened { get => Shared.Value.bannerOpened; set => Shared.Value.bannerOpened = value; }

    /// <summary>Banner height as the network reports it.</summary>
    public static float BannerHeight { get => Shared.Value.bannerHeight; set => Shared.Value.bannerHeight = value; }

    /// <summary>Game time of the last full-screen ad; -999 before the first, so the first passes any gap up to 999 s.</summary>
    public static float _lastTimeShowInters { get => Shared.Value.lastTimeShowInters; set => Shared.Value.lastTimeShowInters = value; }

    /// <summary>Banners are suppressed (until <see cref="StartEnableBanner"/>).</summary>
    public static bool NotShowBanner { get => Shared.Value.notShowBanner; set => Shared.Value.notShowBanner = value; }

    /// <summary>A banner that finishes loading is shown, not kept hidden.</summary>
    public static bool showBannerOnLoad { get => Shared.Value.showBannerOnLoad; set => Shared.Value.showBannerOnLoad = value; }

    /// <summary>A full-screen ad set the time scale to 0 and has not given it back yet.</summary>
    public static bool TimeFrozenByAd { get => Shared.Value.timeFrozenByAd; set => Shared.Value.timeFrozenByAd = value; }

    /// <summary>Raised with true when an on-focus interstitial was not shown.</summary>
    public static Action<bool>? OnInterstitialAdsNotShow { get => Shared.Value.onInterstitialAdsNotShow; set => Shared.Value.onInterstitialAdsNotShow = value; }

    /// <summary>Stored for the game ("PlayTimesOrLevel"); the kit itself does not read it.</summary>
    public static int PlayTimesOrLevel
    {
        get => PlayerPrefs.GetInt("PlayTimesOrLevel", 0);
        set => PlayerPrefs.SetInt("PlayTimesOrLevel", value);
    }

    /// <summary>Some full-screen ad or the banner's landing page is open.</summary>
    public static bool IsAdsOpened() => VideoOpened || OpenAdsOrInterstitialOpened || BannerOpened;

    /// <summary>Restarts the interstitial time gap as if a full-screen ad had just shown.</summary>
    public static void FakeLastTimeShowBanner() => _lastTimeShowInters = Time.time;
}
