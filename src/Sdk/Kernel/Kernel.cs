using System.Collections;
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Data;
using Orvane.Device;
using Orvane.Diagnostics;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane;

/// <summary>
/// The kit's host. It lives on a persistent object made with the start-up scene, collects the
/// services on that object and below it, starts them a second after its first frame and
/// declares the kit ready once every service is initialised (after 30 s of game time at the
/// latest). Add the services before the kernel component, or build the object inactive.
/// </summary>
public partial class Kernel : Component
{
    const float CheckPeriod = 5f;
    const int TimeOutPeriods = 6;
    const int FirstLoggedPeriod = 3;
    const float RegisterDelay = 1f;

    sealed class Statics
    {
        public Kernel? kernel;
        public readonly BaseAction kernelLoaded = new();
        public readonly TypeRegistry<BaseService> services = new();
        public readonly TypeRegistry<object> dict = new();
        public readonly TypeRegistry<BaseRemoteDatabaseScript> remoteDict = new();
        public Action? onInternetDisconnected;
        public Action<bool>? needPauseGame;
        public bool ready;
        public PlayerPrefInt? appOpenCount;
        public bool loadingComplete;
        public ILogParameterValueRetriever? retriever;
        public DeviceSegment segment;
        public int ram;
    }

    static readonly AppLocal<Statics> State = new(() => new Statics());

    /// <summary>The analytics adapter; started with the services if they have not started it.</summary>
    public BaseService? fireBase;
    /// <summary>Local data objects, registered under their own type.</summary>
    public object[] databases = Array.Empty<object>();
    public BaseRemoteDatabaseScript[] remoteDatabases = Array.Empty<BaseRemoteDatabaseScript>();
    /// <summary>Start the periodic internet check when the kit becomes ready.</summary>
    public bool autoCheckInternet;
    /// <summary>An object carrying the game's <see cref="ILogParameterValueRetriever"/>, or null.</summary>
    public GameObject? parameterValueRetriever;

    protected float _deltaTime;
    protected PlayerPrefInt? _logSystemState;
    protected bool _timeOut;
    protected Routine? waitCheckInternet;
    bool _duplicate;

    // ---- static state ----

    /// <summary>The running kernel, or null before the start-up scene made it.</summary>
    public static Kernel? kernel => State.Value.kernel;

    /// <summary>Run once when the kit becomes ready, then cleared.</summary>
    public static BaseAction KernelLoaded => State.Value.kernelLoaded;

    /// <summary>Registered services by type, in registration order.</summary>
    public static TypeRegistry<BaseService> Services => State.Value.services;

    /// <summary>Local databases by their own type.</summary>
    public static TypeRegistry<object> Dict => State.Value.dict;

    /// <summary>Remote-backed databases by the type of data they serve.</summary>
    public static TypeRegistry<BaseRemoteDatabaseScript> RemoteDict => State.Value.remoteDict;

    /// <summary>Fired when a connectivity check finds no network.</summary>
    public static Action? OnInternetDisconnected
    {
        get => State.Value.onInternetDisconnected;
        set => State.Value.onInternetDisconnected = value;
    }

    /// <summary>Fired by the no-internet panel: true to pause the game, false to resume.</summary>
    public static Action<bool>? NeedPauseGame
    {
        get => State.Value.needPauseGame;
        set => State.Value.needPauseGame = value;
    }

    /// <summary>Times the kernel was created on this install ("ORVANE_APP_OPEN_COUNT").</summary>
    public static PlayerPrefInt? appOpenCount => State.Value.appOpenCount;

    /// <summary>Never set by the kit itself; the ad adapter refuses app-open ads while it is true.</summary>
    public static bool loadingComplete
    {
        get => State.Value.loadingComplete;
        set => State.Value.loadingComplete = value;
    }

    /// <summary>Where ad events read the level and mode from.</summary>
    public static ILogParameterValueRetriever ParameterValueRetriever
    {
        get => State.Value.retriever ??= new DummyLogParameterValueRetriever();
        set => State.Value.retriever = value;
    }

    public static DeviceSegment segment => State.Value.segment;

    /// <summary>Memory in whole thousands of megabytes.</summary>
    public static int ram => State.Value.ram;

    public static bool IsReady() => State.Value.ready;

    /// <summary>True once the ready wait gave up on a service.</summary>
    public bool TimedOut => _timeOut;

    // ---- lifecycle ----

    protected override void Awake()
    {
        var s = State.Value;
        if (s.kernel != null && s.kernel != this && !s.kernel.GameObject.Destroyed)
        {
            // The start-up scene opened again: the first kernel stays.
            _duplicate = true;
            GameObject.Destroy(GameObject);
            return;
        }
        s.kernel = this;
        GameObject.DontDestroyOnLoad(GameObject);
        s.ready = false;

        s.appOpenCount = new PlayerPrefInt("ORVANE_APP_OPEN_COUNT", 0);
        s.appOpenCount.Value += 1;
        _logSystemState = new PlayerPrefInt("logSystemState");

        var loading = new List<OnServiceLoadingScript>();
        GameObject.GetComponents(loading);
        foreach (var hook in loading) Guarded(hook.Register, hook.GetType().Name);

        RegisterDatabases();
        RegisterRemoteDatabases();

        if (!FireBaseController.FireBaseRemoteReady)
            SharedRemoteConfigController.OnInitialized.Action += _ => RegisterRemoteDatabases();
        SharedRemoteConfigController.OnInitialized.Action += OnFireBaseInitialized;

        RegisterServices();
        LoadParameterValueRetriever();
        StartRoutine(ReadyWait());
    }

    protected override void Start()
    {
        if (_duplicate) return;
        var s = State.Value;
        s.ram = DeviceFacilities.SystemMemorySizeMb / 1000;
        s.segment = SegmentOf(s.ram);
        StartRoutine(StartServices());
    }

    protected override void Update()
    {
        if (_duplicate) return;
        _deltaTime += (Time.UnscaledDeltaTime - _deltaTime) * 0.1f;
        if (Time.FrameCount % FrameRateReportFrames == 0 && IsReady()) ReportFrameRate();
    }

    protected override void OnDestroy()
    {
        var s = State.Value;
        if (s.kernel == this) s.kernel = null;
    }

    /// <summary>Device class for a memory size in thousands of megabytes.</summary>
    public static DeviceSegment SegmentOf(int ramGb) => ramGb switch
    {
        <= 2 => DeviceSegment.low_end,
        <= 4 => DeviceSegment.mid_range_low,
        <= 6 => DeviceSegment.mid_range_high,
        _ => DeviceSegment.high_end,
    };

    /// <summary>
    /// Builds the kernel's persistent object. <paramref name="configure"/> adds the services (on the
    /// object or below it) and sets the kernel's fields before the kernel wakes. With a kernel
    /// already running, that one is returned and nothing is built.
    /// </summary>
    public static Kernel CreateObject(Action<GameObject, Kernel>? configure = null, string name = "Kernel")
    {
        var running = kernel;
        if (running != null && !running.GameObject.Destroyed) return running;
        var go = new GameObject(name);
        go.SetActive(false);
        var k = go.AddComponent<Kernel>();
        configure?.Invoke(go, k);
        go.SetActive(true);
        return k;
    }

    void RegisterServices()
    {
        var found = new List<BaseService>();
        // While the object is waking, its children are not active yet.
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        var services = Services;
        // A kernel made again after the first was destroyed starts from its own services.
        services.Clear();
        foreach (var service in found)
        {
            var type = service.GetThisType();
            EngineConsole.Log(service.GetType().FullName ?? service.GetType().Name);
            if (!services.TryAdd(type, service))
            {
                EngineConsole.Error($"Kernel: a second service of type {type.Name} on '{service.Transform.GetPath()}' is ignored.");
                continue;
            }
            service.ForceInit();
        }
    }

    /// <summary>Uses the configured retriever, or the one that reads the stored level and mode.</summary>
    protected virtual void LoadParameterValueRetriever()
    {
        var custom = parameterValueRetriever?.GetComponent<ILogParameterValueRetriever>();
        if (custom != null)
        {
            ParameterValueRetriever = custom;
            return;
        }
        ParameterValueRetriever = new DummyLogParameterValueRetriever();
        EngineConsole.Log("current game doesn't have CustomParameterRetriever'");
    }

    IEnumerator StartServices()
    {
        yield return Wait.Seconds(RegisterDelay);
        var services = Services;
        for (var i = 0; i < services.Count; i++)
        {
            var service = services.At(i).Value;
            if (service._register) continue;
            Guarded(service.CheckRegister, service.GetType().Name);
            // Each service's start is a first call of much code: one a frame, in the same order.
            yield return null;
        }
        if (fireBase != null && !fireBase._register) Guarded(fireBase.CheckRegister, fireBase.GetType().Name);
    }

    IEnumerator ReadyWait()
    {
        var s = State.Value;
        var t = 0f;
        var count = 0;
        s.ready = false;
        // The first check belongs to the kernel's first frame.
        yield return null;
        while (true)
        {
            s.ready = CheckReady(false, false);
            t += Time.DeltaTime;
            if (t > CheckPeriod && !s.ready)
            {
                t = 0f;
                count++;
                if (count >= TimeOutPeriods)
                {
                    CheckReady(true, true);
                    EngineConsole.Error("time out CheckService ready");
                    _timeOut = true;
                    break;
                }
                if (count >= FirstLoggedPeriod) CheckReady(true, false);
            }
            if (s.ready) break;
            yield return null;
        }
        EngineConsole.Log("[orvane check iron source] - Kernel is ready!!");
        s.ready = true;
        OnKernelLoaded();
    }

    /// <summary>
    /// Walks the services in order and answers whether all are initialised. The first one that
    /// is not can be named in the developer log (<paramref name="log"/>) and in a
    /// "service_not_ready" analytics event (<paramref name="logFirebase"/>).
    /// </summary>
    public static bool CheckReady(bool log, bool logFirebase)
    {
        var services = Services;
        for (var i = 0; i < services.Count; i++)
        {
            var (type, service) = services.At(i);
            if (service.Initialized)
            {
                // Once per service: the check runs every frame of the wait.
                if (!service._readyReported)
                {
                    service._readyReported = true;
                    EngineConsole.Log("[orvane check iron source] - " + type.Name + " is ready");
                }
                continue;
            }
            if (log) UIDebugLog.Log(type.FullName + " is not ready " + type.Name, false, LogType.Service);
            if (logFirebase) FireBaseController.LogEvent("service_not_ready", "name", type.Name);
            return false;
        }
        return true;
    }

    /// <summary>Runs once when the kit becomes ready.</summary>
    protected virtual void OnKernelLoaded()
    {
        var loaded = KernelLoaded;
        var handlers = loaded.Action;
        if (handlers != null)
            foreach (var d in handlers.GetInvocationList())
                Guarded((Action)d, "KernelLoaded handler");
        loaded.Destroy();

        var hooks = new List<OnServiceLoadedScript>();
        GameObject.GetComponents(hooks);
        foreach (var hook in hooks) Guarded(hook.Register, hook.GetType().Name);

        if (autoCheckInternet) CheckConnectInternet();
        UIDebugLog.Log("Kernel loaded!", false, LogType.Service);
    }

    /// <summary>
    /// After a time-out, keeps re-checking the services every 0.1 s and holds the kit not ready
    /// until they are all initialised.
    /// </summary>
    public void CheckConsent()
    {
        if (_timeOut) StartRoutine(ConsentRecheck());
    }

    IEnumerator ConsentRecheck()
    {
        var s = State.Value;
        s.ready = false;
        var wait = Wait.Seconds(0.1f);
        while (true)
        {
            s.ready = CheckReady(false, false);
            if (s.ready) yield break;
            yield return wait;
        }
    }

    /// <summary>A failing hook or service is logged and the rest go on.</summary>
    static void Guarded(Action call, string what)
    {
        try { call(); }
        catch (Exception e) { EngineConsole.Error($"Kernel: {what} failed: {e}"); }
    }
}
