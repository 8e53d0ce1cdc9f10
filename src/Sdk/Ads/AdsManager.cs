using System.Collections;
using Orchard.Engine;
using Orvane.Diagnostics;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Ads;

/// <summary>
/// The kit's one entry for advertising. It picks the active networks among the adapters on its
/// object, decides whether an interstitial may show now and who shows it, covers it with the
/// loading curtain when there is one, runs the caller's continuation exactly once, shows an
/// interstitial by itself when the player comes back to the app, and fans banner commands out.
/// </summary>
public partial class AdsManager : BaseService, IBannerService
{
    public const string CountDownKey = "count_down_to_first_time_show_ads";
    public const string OnFocusPlacement = "on_focus";
    /// <summary>Seconds after the manager wakes that it sets its networks up: the kit's first calls.</summary>
    public const float SetupDelay = 0.5f;

    /// <summary>Readiness also waits for consent.</summary>
    public bool waitConsentForm;
    /// <summary>The on-focus interstitial applies the start-level condition.</summary>
    public bool inFocusIntersLevelCondition = true;
    /// <summary>Seconds of the first-run count-down during which no interstitial shows.</summary>
    public int countDownFirstTime;
    /// <summary>Seconds of game time the curtain path waits after showing before it continues by itself.</summary>
    public float timeOutInter = 5f;

    protected bool _initilized;
    bool _consentReady;
    bool _trueInitialized;
    bool _validTimePlayShowAds;

    public BaseAction onReady = new();
    protected IntAction _onAnAdsInstanceInitialized = new();
    public BooleanAction onVideoLoaded = new();
    public BaseAction onVideoRewarded = new();
    public BooleanAction onBannerShow = new();
    public BooleanAction onInterstitialShow = new();
    public BaseAction onPaidAd = new();

    /// <summary>Cached: some ready adapter has a rewarded video.</summary>
    public bool isVideoReady;

    protected AdsInstance[]? _adsInstances;
    protected readonly List<AdsInstance> _readyAdsInstances = new();
    protected Dictionary<Type, AdsInstance> _screenContainer = new();
    public PlayerPrefRemoteString? mediation_platform;

    float _timeStartVideo;
    float _timeStartInters;
    protected float _lastTimeFailed;
    protected float _applicationOutTime;
    protected DateTime _lastOutFocusTime;
    // Real time of the last focus loss; null until focus has been lost once.
    float? _outFocusRealTime;

    // ---- what the state report shows ----

    /// <summary>Interstitials put on screen in this run.</summary>
    public int InterstitialsShown { get; private set; }
    /// <summary>Rewarded videos started in this run.</summary>
    public int VideosShown { get; private set; }
    /// <summary>Rewards granted in this run.</summary>
    public int RewardsGranted { get; private set; }
    /// <summary>Why the last interstitial request was refused, or "".</summary>
    public string LastRefusal { get; private set; } = "";

    /// <summary>The kit is ready for ads: raw flag, and consent when it is waited for.</summary>
    public override bool Initialized
    {
        get => _initilized && (!CalculateWaitConsent || ConsentReady);
        set => _initilized = value;
    }

    public bool ConsentReady
    {
        get => _consentReady;
        protected set => _consentReady = value;
    }

    /// <summary>Readiness waits for consent: remote "gdpr_force" or the scene's setting.</summary>
    public bool CalculateWaitConsent => waitConsentForm || RemoteConfigKey.gdpr_force.GetValueBoolean();

    /// <summary>Every active adapter has initialised.</summary>
    public bool TrueInitialized => _trueInitialized;

    /// <summary>The first-run count-down is over.</summary>
    public bool ValidTimePlayShowAds => _validTimePlayShowAds;

    /// <summary>Unscaled time of the last rewarded request.</summary>
    public float TimeStartVideo => _timeStartVideo;

    /// <summary>Unscaled time of the last interstitial request.</summary>
    public float TimeStartInters => _timeStartInters;

    /// <summary>The active adapters, in selection order; an adapter's index is its place here.</summary>
    public IReadOnlyList<AdsInstance> ActiveAdapters => _adsInstances ??= SelectAdapters();

    /// <summary>Adapters in the order they finished initialising.</summary>
    public IReadOnlyList<AdsInstance> ReadyAdapters => _readyAdsInstances;

    /// <summary>Seconds left of the first-run count-down, as stored.</summary>
    public int CountDownLeft => PlayerPrefs.GetInt(CountDownKey, countDownFirstTime);

    protected override void Awake()
    {
        Initialized = true;
        _onAnAdsInstanceInitialized.Action += CheckInitialized;
        onVideoLoaded.Action += OnVideoLoadedChangedHandler;
        onVideoRewarded.Action += OnVideoFinishHandler;
        onBannerShow.Action += static _ => { };
        _screenContainer = new Dictionary<Type, AdsInstance>();
        _adsInstances ??= SelectAdapters();
        StartRoutine(SetupAdapters());
    }

    IEnumerator SetupAdapters()
    {
        yield return Wait.Seconds(SetupDelay);
        // No network starts, and no ad is requested, while the consent prompt waits for the player.
        while (AdsConsent.Pending) yield return null;
        AdsConsent.Changed += TellAdapters;
        var adapters = _adsInstances ??= SelectAdapters();
        for (var i = 0; i < adapters.Length; i++)
        {
            var adapter = adapters[i];
            // Told before the network starts: only a player's yes counts as consent.
            adapter.OnTrackingYes(AdsConsent.Status == ConsentStatus.Given);
            adapter.SetupAction(i, _onAnAdsInstanceInitialized, onVideoLoaded, onVideoRewarded, onBannerShow, true, null);
            // Two of one type: the first answers Resolve.
            _screenContainer.TryAdd(adapter.GetType(), adapter);
        }
    }

    void TellAdapters(ConsentStatus status)
    {
        foreach (var a in _adsInstances ?? Array.Empty<AdsInstance>()) a.OnTrackingYes(status == ConsentStatus.Given);
    }

    protected override void OnDestroy()
    {
        AdsConsent.Changed -= TellAdapters;
        base.OnDestroy();
    }

    /// <summary>The first-run count-down starts here unless it ran out on an earlier run.</summary>
    public override void Register()
    {
        if (CountDownLeft > 0) StartRoutine(IeCountDown());
        else _validTimePlayShowAds = true;
    }

    IEnumerator IeCountDown()
    {
        var left = CountDownLeft;
        var second = Wait.Seconds(1f);
        while (left > 0)
        {
            yield return second;
            left--;
            // Stored every second, so a player who quits resumes where it stood.
            PlayerPrefs.SetInt(CountDownKey, left);
        }
        _validTimePlayShowAds = true;
    }

    /// <summary>
    /// The adapters on this object that are active: the only one, or those that remote config's
    /// platform names, else the default one.
    /// </summary>
    protected AdsInstance[] SelectAdapters()
    {
        mediation_platform = new PlayerPrefRemoteString(RemoteConfigKey.mediation_platform, RemoteConfigKey.mediation_platform.GetValueString(false));
        var attached = new List<AdsInstance>();
        GameObject.GetComponents(attached);
        if (attached.Count == 0) return Array.Empty<AdsInstance>();
        if (attached.Count == 1) return new[] { attached[0] };

        var platform = mediation_platform.DefaultValueWhenEmpty;
        if (string.IsNullOrEmpty(platform))
        {
            var fallback = attached.Find(static a => a.isDefault);
            return fallback == null ? Array.Empty<AdsInstance>() : new[] { fallback };
        }
        UIDebugLog.Log("mediation_platform is " + platform, false, LogType.Service);
        var selected = attached.FindAll(static a => a.IsRemoteActive());
        if (selected.Count > 0) return selected.ToArray();
        return new[] { attached.Find(static a => a.isDefault) ?? attached[0] };
    }

    /// <summary>An adapter finished initialising; once all have, the manager is truly ready.</summary>
    public void CheckInitialized(int index)
    {
        var adapters = ActiveAdapters;
        if (index < 0 || index >= adapters.Count) return;
        var adapter = adapters[index];
        // An adapter that reports twice is counted once.
        if (_readyAdsInstances.Contains(adapter)) return;
        _readyAdsInstances.Add(adapter);
        // An adapter may announce its video before it counts as ready.
        isVideoReady = IsVideoAdsReady();
        EngineConsole.Log(string.Format("[orvane check iron source] - loaded ads instance {0} / {1}", _readyAdsInstances.Count, adapters.Count));
        if (_readyAdsInstances.Count != adapters.Count) return;
        onReady.Action?.Invoke();
        _trueInitialized = true;
        onReady.Destroy();
        var all = true;
        foreach (var a in _readyAdsInstances) all &= a.ConsentReady;
        ConsentReady = all;
        EngineConsole.Log(string.Format("[orvane check iron source] - Consen Ready: {0}", all));
    }

    /// <summary>The active adapter of type <typeparamref name="T"/>, or null.</summary>
    public T? Resolve<T>() where T : AdsInstance
        => _screenContainer.TryGetValue(typeof(T), out var a) ? a as T : null;

    public void AddOnVideoLoaded(Action<bool> handler) => onVideoLoaded.Action += handler;

    protected virtual void OnVideoLoadedChangedHandler(bool ready) => isVideoReady = IsVideoAdsReady();

    // ---- readiness queries ----

    public bool IsVideoAdsReady()
    {
        foreach (var a in _readyAdsInstances) if (a.IsVideoAdsReady()) return true;
        return false;
    }

    public bool IsInterstitialAdsReady() => GetInterstitialAds() != null;

    public bool IsBannerShowing()
    {
        foreach (var a in _readyAdsInstances) if (a.BannerIsShowing()) return true;
        return false;
    }

    public bool IsVideoShowing()
    {
        foreach (var a in _readyAdsInstances) if (a.VideoIsShowing()) return true;
        return false;
    }

    public bool IsIntersShowing()
    {
        foreach (var a in _readyAdsInstances) if (a.IntersIsShowing()) return true;
        return false;
    }

    /// <summary>The first ready adapter with an interstitial ready, or null.</summary>
    public AdsInstance? GetInterstitialAds()
    {
        if (_readyAdsInstances.Count == 0) EngineConsole.Error("Orvane no AdsIntance initialized");
        foreach (var a in _readyAdsInstances)
        {
            if (!a.IsInterstitialReady()) continue;
            EngineConsole.Log("ads ready:" + a);
            return a;
        }
        return null;
    }

    // ---- hooks ----

    /// <summary>False refuses every interstitial.</summary>
    public virtual bool CustomValid() => true;

    /// <summary>False refuses the on-focus interstitial.</summary>
    public virtual bool OnApplicationFocusValid() => true;
}
