/*
 * Wraps a mediation service, which may be absent, behind the calls the rest of the ads code makes.
 * SetupAction hands the service its key, consent and test devices, then starts it; the requests
 * wait until the service raises its initialised event and HandleInitCompleteAction runs. Later
 * reloads come from a long gap between focus gains or from RequestNewAds. Delayed requests go
 * through Schedule, which keeps one waiting routine per format in a field. Unit ids are worked out
 * again at each read, so a request uses the configuration in force when it runs.
 */
using System.Collections;
using System.Globalization;
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Diagnostics;
using Orvane.Mediation;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Ads;

/// <summary>
/// The mediation adapter: drives the ad-mediation service for the banner, the native banner
/// (a medium rectangle), interstitials, rewarded videos and the app-open ad, keeps each format's
/// state, reloads failed formats with back-off and reports every paid impression.
/// </summary>
public partial class AdsInstanceMaxLovin : AdsInstance
{
    /// <summary>Stored preference holding the service's SDK key; none is built in.</summary>
    public const string SdkKeyPreference = "max_sdk_key";

    // The service's public test units. The built-in units below are test units too: the shipped
    // game never carries a real unit id, and remote config supplies the real ones.
    public const string TestBannerId = "test-network-banner-unit-000000000001";
    public const string TestInterstitialId = "test-network-interstitial-unit-000002";
    public const string TestVideoId = "test-network-rewarded-unit-0000000003";
    public const string TestOpenId = "test-network-app-open-unit-0000000004";
    public const string TestNativeBannerId = TestBannerId;
    /// <summary>The second test-device id the service is told in test mode.</summary>
    public const string FixedTestDeviceId = "00000000-0000-4000-8000-0000000000aa";

    /// <summary>
    /// A value already set here wins; when it is empty, set-up fills it from the stored preference.
    /// </summary>
    public string sdkKey = "";
    public string bannerId = "orchard-test-banner";
    public string interstitialId = "orchard-test-interstitial";
    public string videoId = "orchard-test-rewarded";
    public string openId = "orchard-test-app-open";
    public string nativeBannerId = "orchard-test-mrec";
    public string bannerId_ios = "", interstitialId_ios = "", videoId_ios = "", openId_ios = "", nativeBannerId_ios = "";
    public string[] testDeviceIds = ["0123456789abcdef0123456789abcdef"];

    /// <summary>
    /// Each of these is built on the first read of its property and then reused.
    /// </summary>
    PlayerPrefRemoteString? _playerPrefBannerId, _playerPrefInterstitialId, _playerPrefRewardedId, _playerPrefOpenId, _playerPrefNativeBannerId;
    public PlayerPrefRemoteString playerPrefBannerId => _playerPrefBannerId ??= new(RemoteConfigKey.max_banner_ad_id, "");
    public PlayerPrefRemoteString playerPrefInterstitialId => _playerPrefInterstitialId ??= new(RemoteConfigKey.max_inter_ad_id, "");
    public PlayerPrefRemoteString playerPrefRewardedId => _playerPrefRewardedId ??= new(RemoteConfigKey.max_rewarded_ad_id, "");
    public PlayerPrefRemoteString playerPrefOpenId => _playerPrefOpenId ??= new(RemoteConfigKey.max_open_ad_id, "");
    public PlayerPrefRemoteString playerPrefNativeBannerId => _playerPrefNativeBannerId ??= new(RemoteConfigKey.max_native_banner_ad_id, "");

    public string lastBannerId = "";
    public bool setBannerBgr;
    public bool showDebugger;
    /// <summary>Register this device as a test device before initialising.</summary>
    public bool test;
    public bool _initialized;

    public string bannerAdapter = "", nativeAdapter = "", interstitialAdapter = "", rewardedAdapter = "", openAppAdapter = "";
    /// <summary>
    /// StateOf exposes these by format. RequestNewAds sets all but the app-open state to Failed.
    /// </summary>
    public AdsState _bannerState, _nativeBannerState, _intersState, _videoState, _appOpenAdsState;
    public int _retryBannerAttempt, _retryRewardAttempt, retryIntersAttempt, retryOpenAppAdsAttempt;
    /// <summary>
    /// One slot per format for the delayed start of a request. Give a format the same slot at each
    /// call, or Schedule can't cancel the earlier wait.
    /// </summary>
    public Routine? _requestBanner, _requestReward, _requestInterstitial, _requestNative, _requestOpenAppAds;
    /// <summary>
    /// Real time since start-up at the last focus gain. It begins at 0, so the first gain is
    /// measured from start-up.
    /// </summary>
    public float _lastTimeFocus;

    // Subscriptions are made once per format; the flags stop a second set when requests repeat.
    readonly HashSet<AdFormat> _subscribed = new();

    /// <summary>The service this adapter drives; none when the host installed none.</summary>
    protected IAdMediationService? Service => MediationPlatform.Service;

    public virtual string BannerId => ResolveUnit(TestBannerId, RemoteConfigKey.pam_max_banner_id, RemoteConfigKey.by_level_condition_max_banner_id, playerPrefBannerId, bannerId);
    public virtual string InterstitialId => ResolveUnit(TestInterstitialId, RemoteConfigKey.pam_max_interstitial_id, RemoteConfigKey.by_level_condition_max_interstitial_id, playerPrefInterstitialId, interstitialId);
    public virtual string VideoId => ResolveUnit(TestVideoId, RemoteConfigKey.pam_max_rewarded_id, RemoteConfigKey.by_level_condition_max_rewarded_id, playerPrefRewardedId, videoId);
    public virtual string OpenId => ResolveUnit(TestOpenId, RemoteConfigKey.pam_max_open_id, RemoteConfigKey.by_level_condition_max_open_id, playerPrefOpenId, openId);
    public virtual string NativeBannerId => ResolveUnit(TestNativeBannerId, RemoteConfigKey.pam_max_native_id, RemoteConfigKey.by_level_condition_max_native_id, playerPrefNativeBannerId, nativeBannerId);

    /// <summary>
    /// Picks a unit id by precedence: test unit, then the pam value if enabled and not empty, then
    /// the by-level value, with the stored id or the built-in one as its fallback. For the banner
    /// with pam off and nothing stored, "orchard-test-banner" goes into the level lookup as the
    /// fallback.
    /// </summary>
    string ResolveUnit(string testUnit, RemoteConfigKey pamKey, RemoteConfigKey byLevelKey, PlayerPrefRemoteString stored, string builtIn)
    {
        if (testAds) return testUnit;
        if (RemoteConfigKey.enabled_pam.GetValueBoolean())
        {
            // A non-empty pam value ends the search here, so the player's level plays no part in
            // it.
            var pam = pamKey.GetValueString(false);
            if (!string.IsNullOrEmpty(pam)) return pam;
        }
        var fallback = stored.Value;
        if (string.IsNullOrEmpty(fallback)) fallback = builtIn;
        var store = SharedRemoteConfigController.Instance;
        // Without a remote-config controller there is no level lookup, and the stored or built-in
        // id is used directly.
        return store == null ? fallback : store.GetValueByLevel(byLevelKey, FireBaseController.UserPropertyLevel, fallback);
    }

    // ---- set-up ----

    public override void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow, BaseAction? onPaidAd)
    {
        base.SetupAction(index, onInitialized, onVideoAdsLoaded, onVideoAdsRewarded, bannerShowed, bannerShow, onPaidAd);
        ConsentReady = true;
        SetupMAXMediation();
    }

    void SetupMAXMediation()
    {
        var service = Service;
        // Leaving here keeps _initialized false and starts no requests.
        if (service == null)
        {
            EngineConsole.Warning("AdsInstanceMaxLovin: no ad-mediation service is installed; this adapter stays off.");
            return;
        }
        // Attached before InitializeSdk, so a completion raised during that call still reaches the
        // handler.
        service.OnSdkInitializedEvent += HandleInitCompleteAction;
        if (string.IsNullOrEmpty(sdkKey)) sdkKey = PlayerPrefs.GetString(SdkKeyPreference, "");
        service.SetSdkKey(sdkKey);
        // What the player answered; not asked counts as no.
        service.HasUserConsent = ConsentGiven;
        if (test)
        {
            // The desktop has no advertising identifier; the install's own id stands in for it.
            var id = Device.DeviceFacilities.Current.SecureDeviceId;
            EngineConsole.Log($"orvane max : advertising id {id}, tracking False, error none");
            // Given before InitializeSdk so that the ids are in place when the service starts.
            service.SetTestDeviceAdvertisingIdentifiers([id, FixedTestDeviceId]);
        }
        service.InitializeSdk();
    }

    void HandleInitCompleteAction()
    {
        // The service can answer after this object is gone; going on would start routines on a
        // destroyed object.
        if (GameObject.Destroyed) return;
        // Set before the event is raised, so listeners that ask IsInitialized get true.
        _initialized = true;
        InitializedEvent.Action?.Invoke(_index);
        EngineConsole.Log("orvane max : _initialized");
        // The banner is requested at once; the other formats start after 0.2 or 1 second.
        RequestBanner(true);
        Schedule(ref _requestInterstitial, 1f, () => RequestInterstitial(true));
        Schedule(ref _requestReward, 1f, () => RequestRewardedAd(true));
        var minOpens = RemoteConfigHelper.GetValueInt("min_to_show_app_open_ads", 0);
        // The open count must exceed the minimum, not just reach it: with 2 configured, the third
        // open is the first to qualify. A missing counter counts as 0 and fails even the default
        // minimum of 0.
        if (!string.IsNullOrEmpty(OpenId) && RemoteConfigKey.show_app_open_ads.GetValueBoolean() && (Kernel.appOpenCount?.Value ?? 0) > minOpens)
            Schedule(ref _requestOpenAppAds, 0.2f, () => RequestOpenAds(true));
        if (!string.IsNullOrEmpty(NativeBannerId)) Schedule(ref _requestNative, 1f, () => RequestBannerNative(true));
        if (!PlayerPrefs.HasKey("TRACKING_GDPR_FIREBASE_MAX"))
        {
            // Written before the 3-second wait, so the report is scheduled once per stored key
            // even if the game closes before it is posted. The consent value is read when the wait
            // ends, so an answer given meanwhile is included.
            PlayerPrefs.SetInt("TRACKING_GDPR_FIREBASE_MAX", 1);
            StartRoutine(After(3f, () => new OrvaneLogGDPR { status = Service?.HasUserConsent == true ? "true" : "false" }.Post()));
        }
        if (showDebugger) Service?.ShowMediationDebugger();
    }

    public override bool IsInitialized() => _initialized;

    /// <summary>
    /// The match is case-sensitive: "MAX" does not count.
    /// </summary>
    public override bool IsRemoteActive() => string.Equals(RemoteConfigKey.mediation_platform.GetValueString(false), "max", StringComparison.Ordinal);

    public override void OnTrackingYes(bool value)
    {
        if (Service is { } s) s.HasUserConsent = value;
    }

    public override void ShowDebugger() { }

    public override void ShowId()
    {
        if (UIDebugLog.DebugLevel > 0) return;
        UIDebugLog.Log("MaxId :InterstitialId:" + GetLast(InterstitialId, 6), category: LogType.Ads);
        UIDebugLog.Log("MaxId :VideoId:" + GetLast(VideoId, 6), category: LogType.Ads);
        UIDebugLog.Log("MaxId :OpenId:" + GetLast(OpenId, 6), category: LogType.Ads);
        UIDebugLog.Log("MaxId :NativeBannerId:" + GetLast(NativeBannerId, 6), category: LogType.Ads);
    }

    /// <summary>
    /// native_banner and mrec share one state, and a format not listed reads as NotStart.
    /// </summary>
    public override AdsState StateOf(AdTypeLog format) => format switch
    {
        AdTypeLog.banner => _bannerState,
        AdTypeLog.interstitial => _intersState,
        AdTypeLog.rewarded => _videoState,
        AdTypeLog.native_banner or AdTypeLog.mrec => _nativeBannerState,
        AdTypeLog.app_open => _appOpenAdsState,
        _ => AdsState.NotStart,
    };

    // ---- back-off and scheduling ----

    /// <summary>2^e seconds, e the attempt count clamped to 3..<paramref name="maxExponent"/>.</summary>
    public static float BackOff(int attempt, int maxExponent) => MathF.Pow(2, Math.Clamp(attempt, 3, maxExponent));

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of game time. A new reload
    /// of a format replaces the one still waiting, so a format never has two requests in flight.
    /// </summary>
    protected void Schedule(ref Routine? slot, float seconds, Action action)
    {
        // Cancels only the wait held in the slot. After does not clear the slot when it finishes,
        // so a non-null slot does not mean that a request is still pending.
        StopRoutine(slot);
        slot = StartRoutine(After(seconds, action));
    }

    /// <summary>
    /// The action runs once, after the wait, so whatever its lambda reads is read then and not at
    /// scheduling time.
    /// </summary>
    static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    void Subscribe(AdFormat format, bool register, Action<AdFormatEvents> attach)
    {
        // Add comes last on purpose: a call with register false or with no service must not mark
        // the format, or a later valid call would attach nothing.
        if (!register || Service == null || !_subscribed.Add(format)) return;
        attach(Service.Events(format));
    }

    // ---- focus ----

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) return;
        var now = Time.RealtimeSinceStartup;
        // Measures from one focus gain to the next, not the time spent away. Gains at 100 s and
        // 2000 s are 1900 s apart and reload; a gap of exactly 1800 s does not.
        if (now - _lastTimeFocus > 1800f)
        {
            RequestBanner(false);
            Schedule(ref _requestNative, 2f, () => RequestBannerNative(false));
            Schedule(ref _requestInterstitial, 2f, () => RequestInterstitial(false));
            Schedule(ref _requestReward, 3f, () => RequestRewardedAd(false));
        }
        // Updated at each gain, so frequent returns keep restarting the window: gains at 0, 1000
        // and 2000 s cause no reload.
        _lastTimeFocus = now;
    }

    public override void RequestNewAds()
    {
        showBanner = false;
        // Set before the reloads are scheduled, so these formats read as Failed during the delays.
        // The app-open ad is left alone and is not reloaded below.
        _bannerState = _nativeBannerState = _intersState = _videoState = AdsState.Failed;
        // Tells listeners at once that no rewarded video is available, rather than leaving the
        // earlier answer standing until the reload.
        VideoLoaded.Action?.Invoke(false);
        Schedule(ref _requestNative, 1f, () => RequestBannerNative(false));
        Schedule(ref _requestBanner, 1f, () => RequestBanner(false));
        Schedule(ref _requestInterstitial, 2f, () => RequestInterstitial(false));
        Schedule(ref _requestReward, 3f, () => RequestRewardedAd(false));
        FireBaseController.LogEvent("RequestNewAds");
    }

    // ---- revenue ----

    void Revenue(AdInfo info, string network, AdTypeLog type, string placement)
        => OrvaneAnalyticTracker.LogRevenue(AdsPlatform.applovinmax, network, info.Revenue, info.RevenuePrecision, type,
            FireBaseController.Instance?.FirebaseInstanceId ?? "", placement, "USD");

    void Duration(AdInfo info)
    {
        // Called once and kept, because all four measurements in the report must come from the
        // same dismissal.
        var m = adDurationTracker.OnAdDismissedFullScreenContent();
        // The invariant culture keeps the decimal point whatever the device's language: 0.0125 is
        // never sent as 0,0125. Missing click and bounce-back times go out as NotSet.
        new OrvaneLogAdDuration("applovinmax", info.AdFormat, info.NetworkName, info.Revenue.ToString(CultureInfo.InvariantCulture),
            m.AdDuration, m.AdClickCount, m.AdClickTime ?? OrvaneLogBasic.NotSet, m.AdBounceBackTime ?? OrvaneLogBasic.NotSet).Post();
    }
}
