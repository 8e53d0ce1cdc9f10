using System.Collections;
using System.Globalization;
using Orchard.Engine;
using Orvane.Diagnostics;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Analytics;

/// <summary>
/// The kit service that brings up the analytics platform: the dependency check, analytics
/// collection, the first remote-config fetch, the installation id, messaging and crash reports.
/// Every direct log call is dropped, with a console line, unless the dependency check passed.
/// </summary>
public partial class FireBaseController : BaseService
{
    const float FlushPeriod = 5f;
    const int FlushTries = 5;

    sealed class Flags
    {
        public bool remoteReady;
        public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
        public bool dependencyAvailable;
        public FireBaseController? instance;
    }

    static readonly AppLocal<Flags> State = new(() => new Flags());

    /// <summary>An optional hook that may rewrite ad-log parameters.</summary>
    public CustomGetTrackingScript? customTrackingScript;
    /// <summary>On the first run, hold <see cref="BaseService.Initialized"/> false until remote config is ready.</summary>
    public bool waitFirstTime;
    /// <summary>Longest first-run hold, in seconds of frame time.</summary>
    public float timeWait = 4f;
    PlayerPrefInt? _firstTime;
    bool _firstRunWaitPending;
    PlayerPrefInt? _disableNoti;
    /// <summary>"first_time_check_remote": the first run has been seen.</summary>
    public PlayerPrefInt firstTime => _firstTime ??= new PlayerPrefInt("first_time_check_remote");
    /// <summary>The installation id, once the installations service answered.</summary>
    public string? FirebaseInstanceId;
    public RemoteConfigController? remoteConfigController;
    public IInstallationsService? installations;
    /// <summary>"disableNoti": the player switched push notifications off.</summary>
    public PlayerPrefInt disableNoti => _disableNoti ??= new PlayerPrefInt("disableNoti");
    public string DefaultTopic = "game";
    public bool logCtr = true;

    /// <summary>What the dependency check found (an unspecified failure until it answered).</summary>
    public static DependencyStatus dependencyStatus
    {
        get => State.Value.dependencyStatus;
        set => State.Value.dependencyStatus = value;
    }

    /// <summary>The dependency check passed: direct log calls are sent.</summary>
    public static bool DependencyStatusAvailable
    {
        get => State.Value.dependencyAvailable;
        set => State.Value.dependencyAvailable = value;
    }

    /// <summary>Set once a remote-config fetch has succeeded and been activated in this run.</summary>
    public static bool FireBaseRemoteReady
    {
        get => State.Value.remoteReady;
        set => State.Value.remoteReady = value;
    }

    /// <summary>The running adapter, or null.</summary>
    public static FireBaseController? Instance => State.Value.instance;

    /// <summary>The level every by-level remote value follows ("user_property_level").</summary>
    public static int UserPropertyLevel => PlayerPrefs.GetInt("user_property_level", 0);

    /// <summary>The stored mode of the player ("user_property_mode").</summary>
    public static string UserPropertyMode => PlayerPrefs.GetString("user_property_mode", "classic");

    /// <summary>The defaults registered before the first fetch; none here.</summary>
    public virtual Dictionary<string, object>? defaultConfig => null;

    /// <summary>The remote-config store's event of a finished fetch.</summary>
    public BooleanAction? RemoteConfigReady => Store?.Ready;

    /// <summary>The platform object behind the analytics calls.</summary>
    public static IAnalyticsService App => AnalyticsPlatform.Analytics;

    RemoteConfigController? Store => remoteConfigController ??= SharedRemoteConfigController.Instance as RemoteConfigController;

    protected override void Awake()
    {
        var s = State.Value;
        if (s.instance == null || s.instance.GameObject.Destroyed) s.instance = this;
    }

    protected override void OnDestroy()
    {
        var s = State.Value;
        if (s.instance == this) s.instance = null;
    }

    public override void ForceInit()
    {
        base.ForceInit();
        if (firstTime.HasKey || !waitFirstTime) return;
        firstTime.Value = 1;
        if (!Kernel.IsInternetConnection()) return;
        Initialized = false;
        // The kernel collects its services while their objects are still waking: the wait starts with the first frame.
        if (GameObject.ActiveInHierarchy) StartRoutine(FirstRunWait());
        else _firstRunWaitPending = true;
    }

    protected override void Start()
    {
        if (!_firstRunWaitPending) return;
        _firstRunWaitPending = false;
        StartRoutine(FirstRunWait());
    }

    IEnumerator FirstRunWait()
    {
        var waited = 0f;
        while (!FireBaseRemoteReady && waited < timeWait)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        yield return Wait.Seconds(0.1f);
        Initialized = true;
    }

    public override void Register()
    {
        Initialized = true;
        Task<DependencyStatus> check;
        try { check = AnalyticsPlatform.Dependencies.CheckAndFixDependenciesAsync(); }
        catch (Exception e) { check = Task.FromException<DependencyStatus>(e); }
        check.ContinueWithOnMainThread(OnDependencyChecked);

        var store = Store;
        if (store != null) store.Ready.Action += OnRemoteReady;
    }

    void OnDependencyChecked(Task task)
    {
        var status = task.IsCompletedSuccessfully ? ((Task<DependencyStatus>)task).FinishedResult() : DependencyStatus.UnavailableOther;
        dependencyStatus = status;
        EngineConsole.Log("CheckAndFixDependenciesAsync " + status);
        if (status != DependencyStatus.Available)
        {
            DependencyStatusAvailable = false;
            EngineConsole.Error("Could not resolve all Fire base dependencies: " + status);
        }
        else
        {
            DependencyStatusAvailable = true;
            InitializeFirebase();
        }
        if (!GameObject.Destroyed) StartRoutine(FlushQueue());
    }

    IEnumerator FlushQueue()
    {
        var wait = Wait.RealSeconds(FlushPeriod);
        for (var attempt = 0; attempt < FlushTries; attempt++)
        {
            yield return wait;
            if (OrvaneTrackingHelper.TryToPostQueues()) yield break;
        }
    }

    void OnRemoteReady(bool _)
    {
        UIDebugLog.Log("FireBaseController initialized", false, LogType.Service);
        if (!GameObject.Destroyed) StartRoutine(NextFrameRemoteFetched());
        Store?.Ready.Destroy();
    }

    IEnumerator NextFrameRemoteFetched()
    {
        yield return null;
        OnRemoteFetched();
    }

    /// <summary>Called the frame after the first fetch finished; nothing here.</summary>
    public virtual void OnRemoteFetched() { }

    /// <summary>Starts analytics, marks the tracker ready, starts the first fetch, asks for the id and subscribes to messages.</summary>
    public virtual void InitializeFirebase()
    {
        var analytics = AnalyticsPlatform.Analytics;
        analytics.SetAnalyticsCollectionEnabled(true);
        LogEventName(nameof(EventNameEnum.app_loading));
        var firstOpen = nameof(FireBaseDefaultEvent.my_first_open);
        if (PlayerPrefs.GetInt(firstOpen, 0) == 0)
        {
            LogEventName(firstOpen);
            PlayerPrefs.SetInt(firstOpen, 1);
        }

        OrvaneAnalyticTracker.FirebaseReady = true;

        var store = Store;
        if (store != null)
        {
            store.SetDefaults(defaultConfig);
            store.FetchDataAsync(true);
        }

        installations = AnalyticsPlatform.Installations;
        Task<string> id;
        try { id = installations.GetIdAsync(); }
        catch (Exception e) { id = Task.FromException<string>(e); }
        id.ContinueWithOnMainThread(t =>
        {
            if (!LogTaskCompletion(t, "Installations")) return;
            FirebaseInstanceId = ((Task<string>)t).FinishedResult();
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Installations {0}", FirebaseInstanceId));
        });

        if (IsNotificationDisable()) return;
        var messaging = AnalyticsPlatform.Messaging;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    void OnTokenReceived(string token)
    {
        // The token is a credential of this install: its value stays out of the log.
        EngineConsole.Log("Received Registration Token");
        if (IsNotificationDisable()) DisableNotification();
    }

    static void OnMessageReceived(string from) => EngineConsole.Log("Received a new message from: " + from);

    /// <summary>Console lines for a finished task; true when it completed.</summary>
    public static bool LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            EngineConsole.Log(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            EngineConsole.Log(operation + " encounted an error.");
            foreach (var inner in task.Exception!.Flatten().InnerExceptions)
            {
                var code = inner is AnalyticsPlatformException p ? string.Format(CultureInfo.InvariantCulture, "Error code={0}: ", p.ErrorCode) : "";
                EngineConsole.Log(code + inner.Message);
            }
            return false;
        }
        EngineConsole.Log(operation + " completed");
        return true;
    }

    public bool IsNotificationDisable() => disableNoti.Value == 1;

    /// <summary>Stops push notifications: the token goes, a new one comes, the topic is left.</summary>
    public void DisableNotification() => RenewToken(false);

    /// <summary>Turns push notifications back on, joining the topic again.</summary>
    public void EnableNotifications() => RenewToken(true);

    void RenewToken(bool enable)
    {
        disableNoti.Value = enable ? 0 : 1;
        var messaging = AnalyticsPlatform.Messaging;
        var topic = DefaultTopic;
        messaging.DeleteTokenAsync().ContinueWithOnMainThread(_ =>
        {
            EngineConsole.Log("FirebaseManager - Deleted Token");
            messaging.GetTokenAsync().ContinueWithOnMainThread(_ =>
            {
                EngineConsole.Log("FirebaseManager - Got New Token");
                if (enable)
                    messaging.SubscribeAsync(topic).ContinueWithOnMainThread(_ => EngineConsole.Log("FirebaseManager - Subscribed To Topic - " + topic));
                else
                    messaging.UnsubscribeAsync(topic).ContinueWithOnMainThread(_ => EngineConsole.Log("FirebaseManager - UnSubscribed To Topic - " + topic));
            });
        });
    }

    /// <summary>The ad-log parameters, rewritten by the tracking hook when one is set.</summary>
    public IEnumerable<LogParameter> GetAdmobParameter(AdTypeLogStep step, IEnumerable<LogParameter> input, AdTypeLog adType)
        => customTrackingScript == null ? input : customTrackingScript.GetAdmobLog(step, input, adType);
}
