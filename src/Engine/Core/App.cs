using System.Diagnostics;

namespace Orchard.Engine;

/// <summary>
/// One running engine: clocks, scenes, the frame loop and the systems it drives.
/// Hosts (headless or windowed) create it and call <see cref="Frame"/> once per frame.
/// </summary>
public sealed partial class App : IDisposable
{
    [ThreadStatic] static App? _current;

    readonly RunList _live = new(RunList.Slot.Live);
    // Only the components that have frame calls, so a frame does not walk past every collider and sprite.
    readonly RunList _updating = new(RunList.Slot.Update);
    readonly RunList _lateUpdating = new(RunList.Slot.LateUpdate);
    readonly List<Component> _pendingStart = new();
    readonly List<object> _destroyQueue = new();
    readonly List<IStateReporter> _reporters = new();
    readonly Stopwatch _realClock = Stopwatch.StartNew();
    Action? _dispatchPointer; // cached: a method group would allocate a delegate every frame
    bool _paused;
    bool _focused = true;
    bool _quitting;

    /// <summary>The engine of the calling thread.</summary>
    public static App? Current => _current;

    /// <summary>
    /// Makes this the engine of the calling thread (as each <see cref="Frame"/> does): for a host
    /// that runs the frames on another thread than the one that built the first scene.
    /// </summary>
    public void MakeCurrent() => _current = this;

    public static App Require() => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public App(AppOptions? options = null)
    {
        Options = options ?? new AppOptions();
        if (_current != null && !_current._disposed)
            throw new InvalidOperationException("An engine is already running on this thread.");
        _current = this;
        Clock = new Clock();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Input = new InputState();
        Prefs = Options.Prefs ?? new MemoryPreferenceStore();
        Physics = new PhysicsWorld(this);
        Ahead = new WorkAhead(Clock);
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        Seed = Options.Seed ?? DrawSeed();
    }

    // From a new id's random bits: the system source behind them is loaded with the runtime, where
    // the cryptography library's generator cost the start milliseconds to load.
    static int DrawSeed()
    {
        Span<byte> bytes = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(bytes);
        return BitConverter.ToInt32(bytes) & int.MaxValue;
    }

    /// <summary>The seed of this run: the one asked for, or one drawn at start. The same seed and input replay the same game.</summary>
    public int Seed { get; }

    readonly Dictionary<string, Random> _randoms = new(StringComparer.Ordinal);

    /// <summary>
    /// The generator of one random source of the run (<paramref name="stream"/> names it: "board",
    /// "particles"), seeded from <see cref="Seed"/> and the name, so sources do not disturb each
    /// other's draws. The same name gives the same generator for the life of the engine.
    /// </summary>
    public Random RandomFor(string stream)
    {
        if (_randoms.TryGetValue(stream, out var r)) return r;
        // FNV-1a: string.GetHashCode differs from run to run.
        var h = 2166136261u;
        foreach (var ch in stream) h = (h ^ ch) * 16777619u;
        r = new Random(unchecked(Seed ^ (int)h));
        _randoms[stream] = r;
        return r;
    }

    public AppOptions Options { get; }
    public Clock Clock { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public InputState Input { get; }
    public IPreferenceStore Prefs { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Work run on workers ahead of the frames that need it.</summary>
    public WorkAhead Ahead { get; }

    /// <summary>Pixel size of the surface the game is shown on.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Set when the host uses a wall clock for real time instead of summed frame times.</summary>
    public bool UseWallClock { get; set; }

    public bool IsPaused => _paused;
    public bool IsFocused => _focused;
    public bool IsQuitting => _quitting;
    // Set from a signal handler's thread too.
    volatile bool _quitRequested;
    public bool QuitRequested => _quitRequested;
    public int ErrorCount { get; private set; }

    /// <summary>Asks the host to stop after this frame (quit callbacks run then).</summary>
    public void RequestQuit() => _quitRequested = true;

    readonly Queue<string> _screenshots = new();

    /// <summary>Asks the host that draws to save the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshots.Enqueue(path);

    /// <summary>The host takes the next screenshot asked for; false when none is waiting.</summary>
    public bool TryTakeScreenshotRequest([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? path) => _screenshots.TryDequeue(out path);

    /// <summary>Off-screen renders asked for this frame; the window host fills them, headless answers blank.</summary>
    public List<RenderRequest> RenderRequests { get; } = new();

    /// <summary>How long this engine's frames took; the report's "frameTimes" section.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>
    /// How long a drawing host's whole frames took, the engine's frame, drawing and the host's own
    /// work, presenting left out; the report's "frameTimes.drawn". Null where no host draws.
    /// </summary>
    public FrameTimes? DrawnFrameTimes { get; set; }

    /// <summary>Set by a host that draws; headless leaves it null and render requests get blank pictures.</summary>
    public IRenderHost? RenderHost { get; set; }

    /// <summary>Art a window host draws beside the canvas when the window's shape leaves bars; null leaves them plain.</summary>
    public Sprite? WindowBackdrop { get; set; }

    /// <summary>Set by a host with a sound device; null plays nothing.</summary>
    public IAudioHost? AudioHost { get; set; }

    /// <summary>Adds a report section; a reporter of the same section (a scene built again) is replaced.</summary>
    public void AddReporter(IStateReporter reporter)
    {
        // A scene built ahead reports once it is switched on.
        if (Scenes.DeferReporter(reporter)) return;
        for (var i = 0; i < _reporters.Count; i++)
        {
            if (_reporters[i].Section != reporter.Section) continue;
            _reporters[i] = reporter;
            return;
        }
        _reporters.Add(reporter);
    }
    public void RemoveReporter(IStateReporter reporter) => _reporters.Remove(reporter);
    public IReadOnlyList<IStateReporter> Reporters => _reporters;

    /// <summary>Set to split every slow frame into its parts (a diagnostic; null, the default, costs nothing).</summary>
    public FrameSplit? FrameSplit { get; set; }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        var started = Stopwatch.GetTimestamp();
        _current = this;
        var split = FrameSplit;
        var each = split != null && split.TimesComponents ? split : null;
        split?.BeginEngine();
        AdvanceClocks(unscaledDelta);
        Input.BeginFrame(Clock.FrameCount);
        RunEventSystem();
        Guard(_dispatchPointer ??= Physics.DispatchPointer);
        split?.EndPhase();
        Physics.Advance(Clock.DeltaTime);
        split?.EndPhase();
        RunStarts();
        split?.EndPhase();
        var n = _updating.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _updating[i];
            if (c == null || !c._started) continue;
            var t = each == null ? 0 : FrameSplit.Now();
            try { c.Update(); } catch (Exception e) { Report(e, c); }
            each?.Part(c, t);
        }
        split?.EndPhase();
        Routines.Tick();
        split?.EndPhase();
        Tweens.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        split?.EndPhase();
        n = _lateUpdating.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _lateUpdating[i];
            if (c == null || !c._started) continue;
            var t = each == null ? 0 : FrameSplit.Now();
            try { c.LateUpdate(); } catch (Exception e) { Report(e, c); }
            each?.Part(c, t);
        }
        split?.EndPhase();
        Routines.EndOfFrame();
        split?.EndPhase();
        ServeRenderRequests();
        split?.EndPhase();
        ProcessDestroyQueue();
        split?.EndPhase();
        Scenes.EndOfFrame();
        CompactLive();
        split?.EndPhase();
        // The frame goes on while its changes are written; the next frame's end waits for them.
        FlushPrefs(behind: true);
        split?.EndPhase();
        split?.EndEngine(Clock.FrameCount, Clock.UnscaledTime);
        var scene = Scenes.ActiveScene;
        FrameTimes.Add(started, Stopwatch.GetTimestamp(), Clock.UnscaledTime, scene, scene.Name);
        // A window counts its first frame once it is on screen.
        if (RenderHost == null) FrameTimes.MarkFirstFrame();
    }

    void ServeRenderRequests()
    {
        if (RenderRequests.Count == 0) return;
        var pending = RenderRequests.ToArray();
        RenderRequests.Clear();
        foreach (var r in pending)
        {
            Picture pic;
            try { pic = RenderHost?.RenderOffscreen(r.Camera, r.Width, r.Height) ?? new Picture(r.Width, r.Height); }
            catch (Exception e) { EngineConsole.Error($"Off-screen render failed: {e.Message}"); pic = new Picture(r.Width, r.Height); }
            try { r.Done(pic); } catch (Exception e) { Report(e, r.Camera); }
        }
    }

    void AdvanceClocks(float dt)
    {
        if (dt < 0) dt = 0;
        if (dt > Clock.MaximumDeltaTime) dt = Clock.MaximumDeltaTime;
        var c = Clock;
        c.FrameCount++;
        c.UnscaledDeltaTime = dt;
        c.DeltaTime = dt * c.TimeScale;
        c.UnscaledTime += dt;
        c.Time += c.DeltaTime;
        c.RealtimeSinceStartup = UseWallClock ? (float)_realClock.Elapsed.TotalSeconds : c.UnscaledTime;
    }

    void RunStarts()
    {
        // Start may enable more components; they start next frame.
        var n = _pendingStart.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            if (!c._running || c._started) continue;
            c._started = true;
            var t = FrameSplit == null ? 0 : FrameSplit.Now();
            try { c.Start(); } catch (Exception e) { Report(e, c); }
            FrameSplit?.Part(c, t);
        }
        _pendingStart.RemoveRange(0, n);
        for (var i = _pendingStart.Count - 1; i >= 0; i--)
            if (_pendingStart[i]._started) _pendingStart.RemoveAt(i);
    }

    void FlushPrefs(bool behind = false)
    {
        try
        {
            if (behind) Prefs.FlushBehind();
            else Prefs.Flush();
        }
        catch (Exception e) { EngineConsole.Error($"Preference store: could not write: {e.Message}"); }
    }

    internal void Guard(Action a)
    {
        try { a(); } catch (Exception e) { Report(e, null); }
    }

    /// <summary>A failing callback is logged and the frame goes on, unless the host asks to rethrow.</summary>
    internal void Report(Exception e, Component? c)
    {
        ErrorCount++;
        var where = c == null ? "engine" : $"{c.GetType().Name} on '{(c._gameObject == null ? "?" : c.Transform.GetPath())}'";
        if (Options.RethrowExceptions) throw new AggregateException($"Exception in {where}", e);
        // Something failing every frame would otherwise write 60 stack traces a second.
        var key = (object?)c ?? this;
        _errorCounts ??= new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        _errorCounts.TryGetValue(key, out var seen);
        _errorCounts[key] = ++seen;
        if (seen <= RepeatedErrorsShown) EngineConsole.Error($"Exception in {where}: {e}");
        else if (seen == RepeatedErrorsShown + 1) EngineConsole.Error($"Exception in {where} again ({e.GetType().Name}: {e.Message}); further ones are counted, one line per {RepeatedErrorEvery}.");
        else if (seen % RepeatedErrorEvery == 0) EngineConsole.Error($"Exception in {where}: {seen} so far, latest {e.GetType().Name}: {e.Message}");
    }

    const int RepeatedErrorsShown = 5;
    const int RepeatedErrorEvery = 600;
    Dictionary<object, int>? _errorCounts;

    // ---- component lifecycle ----

    internal void Activate(Component c)
    {
        if (c is Transform || c._destroyed) return;
        if (!c._awakened)
        {
            c._awakened = true;
            var t = FrameSplit == null ? 0 : FrameSplit.Now();
            try { c.Awake(); } catch (Exception e) { Report(e, c); }
            FrameSplit?.Part(c, t);
        }
        RefreshRunning(c);
    }

    internal void RefreshRunning(Component c)
    {
        if (c is Transform) return;
        var go = c._gameObject;
        var should = go != null && !c._destroyed && c._awakened && c.Enabled && go.ActiveInHierarchy;
        if (should == c._running) return;
        c._running = should;
        if (should)
        {
            _live.Add(c);
            if (c._hasUpdate) _updating.Add(c);
            if (c._hasLateUpdate) _lateUpdating.Add(c);
            if (!c._started) _pendingStart.Add(c);
            try { c.OnEnable(); } catch (Exception e) { Report(e, c); }
        }
        else
        {
            _live.Remove(c);
            _updating.Remove(c);
            _lateUpdating.Remove(c);
            try { c.OnDisable(); } catch (Exception e) { Report(e, c); }
        }
    }

    void CompactLive()
    {
        _live.Compact();
        _updating.Compact();
        _lateUpdating.Compact();
    }

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    void ProcessDestroyQueue()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: DestroyImmediate(go); break;
                case Component c: DestroyComponent(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its children now.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go._destroyed) return;
        go._destroyed = true;
        go.UpdateActiveInHierarchy();
        for (var i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(go.Transform.GetChild(i).GameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c is Transform) continue;
            DestroyComponent(c);
        }
        if (go.Transform.Parent != null) go.Transform.Parent._children.Remove(go.Transform);
        go._scene?.RemoveRoot(go);
    }

    void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        var wasAwake = c._awakened;
        c.StopAllRoutines();
        Tweens.Kill(c);
        c._destroyed = true;
        RefreshRunning(c);
        if (wasAwake)
        {
            try { c.OnDestroy(); } catch (Exception e) { Report(e, c); }
        }
        c._gameObject?.RemoveComponentEntry(c);
    }

    // ---- application events ----

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        Broadcast(static (c, v) => c.OnApplicationPause(v), paused);
        // Paused may be the last thing the process does: persist now.
        if (paused) FlushPrefs();
    }

    public void SetFocused(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        Broadcast(static (c, v) => c.OnApplicationFocus(v), focused);
    }

    /// <summary>Runs the quit callbacks and persists the store; the host exits afterwards.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        Broadcast(static (c, _) => c.OnApplicationQuit(), true);
        FlushPrefs();
    }

    void Broadcast(Action<Component, bool> call, bool value)
    {
        var snapshot = new List<Component>(_live.Count);
        foreach (var c in _live) if (c != null) snapshot.Add(c);
        foreach (var c in snapshot)
        {
            if (!c._running) continue;
            try { call(c, value); } catch (Exception e) { Report(e, c); }
        }
    }

    // ---- queries ----

    /// <summary>Active objects of loaded scenes, depth first.</summary>
    public IEnumerable<GameObject> ActiveObjects()
    {
        foreach (var s in Scenes.LoadedScenes())
            foreach (var r in s._roots.ToArray())
                foreach (var go in Walk(r))
                    yield return go;
    }

    static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (!go.ActiveInHierarchy) yield break;
        yield return go;
        foreach (var c in go.Transform.Children.ToArray())
            foreach (var x in Walk(c.GameObject)) yield return x;
    }

    /// <summary>Finds an active object by its path of names from a root.</summary>
    public GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var s in Scenes.LoadedScenes())
            foreach (var r in s._roots)
            {
                if (r.Name != rootName || !r.ActiveInHierarchy) continue;
                if (slash < 0) return r;
                var t = r.Transform.Find(path[(slash + 1)..]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
        return null;
    }

    /// <summary>Every live component of a type, for queries outside hot paths.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var c in _live) if (c is T t) results.Add(t);
    }

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Prefs.Dispose(); } catch (Exception e) { EngineConsole.Error($"Preference store: {e.Message}"); }
        Physics.Dispose();
        if (_current == this) _current = null;
    }
}
