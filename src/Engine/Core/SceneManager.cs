using System.Diagnostics;

namespace Orchard.Engine;

/// <summary>
/// Scenes by build index. A scene is built by code registered for its index; loading one
/// destroys the previous scene's objects except the persistent ones.
/// </summary>
public sealed class SceneManager
{
    /// <summary>
    /// Yielded by a builder in steps: what follows runs only once the scene is switched on (wiring
    /// that touches the running game, switching the built objects on), even when built ahead.
    /// </summary>
    public static readonly object SwitchOn = new();

    readonly App _app;
    readonly Dictionary<int, (string name, Func<Scene, IEnumerable<object?>> steps)> _builders = new();
    readonly Scene _persistent = new(-1, "DontDestroyOnLoad") { IsLoaded = true };
    readonly List<SceneLoad> _loads = new();
    int? _pendingLoad;
    // The scene a builder step is filling: new objects go there, not into the active scene.
    Scene? _filling;

    internal SceneManager(App app)
    {
        _app = app;
        ActiveScene = new Scene(-2, "Untitled") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => _persistent;

    /// <summary>Where new objects go: the scene being built by the running step, else the active scene.</summary>
    internal Scene BuildTarget => _filling ?? ActiveScene;

    /// <summary>True while a step of a scene built ahead runs: the active scene is still the old one.</summary>
    internal bool BuildingAhead => _filling != null && _filling != ActiveScene;

    /// <summary>
    /// Milliseconds of each frame a scene built ahead may use (<see cref="SceneLoad.BuildAhead"/>);
    /// a step is never cut, so a longer one still runs, one a frame.
    /// </summary>
    public double BuildAheadBudgetMs { get; set; } = 1.0;

    /// <summary>Registers the code that builds the scene of a build index.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, scene => OneStep(build, scene));

    /// <summary>
    /// Registers a builder in steps: each yield is a point where building ahead may stop until the
    /// next frame; <see cref="SwitchOn"/> marks where the part that waits for the switch begins.
    /// </summary>
    public void RegisterSteps(int buildIndex, string name, Func<Scene, IEnumerable<object?>> steps) => _builders[buildIndex] = (name, steps);

    static IEnumerable<object?> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Loads at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Check(buildIndex);
        _pendingLoad = buildIndex;
    }

    /// <summary>Immediately replaces the active scene (used at start-up and by tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        Check(buildIndex);
        Activate(buildIndex, null);
    }

    /// <summary>Loads in the background: progress reaches 0.9, then waits for activation.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        Check(buildIndex);
        var load = new SceneLoad(this, buildIndex);
        _loads.Add(load);
        return load;
    }

    void Check(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
            throw new ArgumentException($"No scene is registered for build index {buildIndex}.");
    }

    internal void MakePersistent(GameObject root)
    {
        root._scene?.RemoveRoot(root);
        root.SetSceneRecursive(_persistent);
        _persistent.AddRoot(root);
    }

    /// <summary>End of frame: background loads advance, a requested load happens.</summary>
    internal void EndOfFrame()
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            var l = _loads[i];
            l.framesLoading++;
            // A couple of frames of "loading" so callers see progress move.
            l.Progress = Math.Min(0.9f, l.framesLoading * 0.3f);
            if (l.Progress >= 0.9f && l.AllowSceneActivation)
            {
                _loads.RemoveAt(i--);
                Activate(l.BuildIndex, l.ahead);
                l.ahead = null;
                l.Progress = 1f;
                l.IsDone = true;
                l.RaiseCompleted();
            }
            else if (l.BuildAhead) BuildAhead(l);
        }
        if (_pendingLoad is int idx)
        {
            _pendingLoad = null;
            Activate(idx, null);
        }
    }

    /// <summary>A scene's build under way before its switch: the scene it fills and the steps left.</summary>
    internal sealed class Ahead(Scene scene, IEnumerator<object?> steps)
    {
        public readonly Scene scene = scene;
        public readonly IEnumerator<object?> steps = steps;
        public readonly List<IStateReporter> reporters = new();
        /// <summary>No steps left (or one failed); at the switch only the rest after it runs.</summary>
        public bool finished;
        /// <summary>Stopped at <see cref="SwitchOn"/>.</summary>
        public bool waiting;
        /// <summary>Stopwatch ticks of the longest step run ahead so far.</summary>
        public long longestStep;
        /// <summary>Steps run ahead so far.</summary>
        public int stepsRun;
    }

    void BuildAhead(SceneLoad load)
    {
        var ahead = load.ahead ??= Begin(load.BuildIndex);
        if (ahead.finished || ahead.waiting) return;
        var started = Stopwatch.GetTimestamp();
        var budget = (long)(BuildAheadBudgetMs * Stopwatch.Frequency / 1000.0);
        while (true)
        {
            var stepStarted = Stopwatch.GetTimestamp();
            if (!RunStep(ahead, load.BuildIndex)) return;
            var now = Stopwatch.GetTimestamp();
            ahead.stepsRun++;
            _app.FrameSplit?.Part($"step {ahead.stepsRun} of scene '{ahead.scene.Name}' built ahead", stepStarted);
            ahead.longestStep = Math.Max(ahead.longestStep, now - stepStarted);
            // Another step only where one as long as the longest so far still fits.
            if (ahead.finished || ahead.waiting || now - started + ahead.longestStep > budget) return;
        }
    }

    Ahead Begin(int buildIndex)
    {
        var (name, steps) = _builders[buildIndex];
        var scene = new Scene(buildIndex, name);
        return new Ahead(scene, Deferred(steps, scene).GetEnumerator());
    }

    // The builder itself runs inside the first step, where its failure is caught like any step's.
    static IEnumerable<object?> Deferred(Func<Scene, IEnumerable<object?>> steps, Scene scene)
    {
        foreach (var step in steps(scene)) yield return step;
    }

    /// <summary>Runs one step into the scene it fills; false once no step is left to run now.</summary>
    bool RunStep(Ahead ahead, int buildIndex)
    {
        var before = _filling;
        _filling = ahead.scene;
        try
        {
            if (!ahead.steps.MoveNext())
            {
                ahead.finished = true;
                return false;
            }
            if (ahead.steps.Current == SwitchOn && ahead.scene != ActiveScene)
            {
                ahead.waiting = true;
                return false;
            }
            return true;
        }
        // A scene that fails half-built is logged; what was built stays, and the frame goes on.
        catch (Exception e) when (!_app.Options.RethrowExceptions)
        {
            ahead.finished = true;
            _app.Report(e, null);
            EngineConsole.Error($"Scene {buildIndex} \"{ahead.scene.Name}\" failed while being built.");
            return false;
        }
        finally
        {
            _filling = before;
        }
    }

    /// <summary>Drops what a load built ahead: its objects are destroyed and its build starts again.</summary>
    internal void Discard(SceneLoad load)
    {
        if (load.ahead is not { } ahead) return;
        load.ahead = null;
        for (var i = ahead.scene._roots.Count - 1; i >= 0; i--)
            _app.DestroyImmediate(ahead.scene._roots[i]);
        ahead.steps.Dispose();
    }

    /// <summary>A report section added by a step built ahead waits for the switch.</summary>
    internal bool DeferReporter(IStateReporter reporter)
    {
        if (!BuildingAhead) return false;
        foreach (var l in _loads)
            if (l.ahead is { } ahead && ahead.scene == _filling)
            {
                ahead.reporters.Add(reporter);
                return true;
            }
        return false;
    }

    void Activate(int buildIndex, Ahead? ahead)
    {
        var old = ActiveScene;
        for (var i = old._roots.Count - 1; i >= 0; i--)
            _app.DestroyImmediate(old._roots[i]);
        old._roots.Clear();
        old.IsLoaded = false;
        ahead ??= Begin(buildIndex);
        ActiveScene = ahead.scene;
        ActiveScene.IsLoaded = true;
        foreach (var r in ahead.reporters) _app.AddReporter(r);
        ahead.waiting = false;
        while (!ahead.finished && RunStep(ahead, buildIndex)) { }
        ahead.steps.Dispose();
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return _persistent;
    }
}
