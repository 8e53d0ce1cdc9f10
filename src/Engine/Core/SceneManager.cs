namespace Orchard.Engine;

/// <summary>
/// Scenes by build index. A scene is built by code registered for its index; loading one
/// destroys the previous scene's objects except the persistent ones.
/// </summary>
public sealed class SceneManager
{
    readonly App _app;
    readonly Dictionary<int, (string name, Action<Scene> build)> _builders = new();
    readonly Scene _persistent = new(-1, "DontDestroyOnLoad") { IsLoaded = true };
    readonly List<SceneLoad> _loads = new();
    int? _pendingLoad;

    internal SceneManager(App app)
    {
        _app = app;
        ActiveScene = new Scene(-2, "Untitled") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => _persistent;

    /// <summary>Registers the code that builds the scene of a build index.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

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
        Activate(buildIndex);
    }

    /// <summary>Loads in the background: progress reaches 0.9, then waits for activation.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        Check(buildIndex);
        var load = new SceneLoad(buildIndex);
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
                Activate(l.BuildIndex);
                l.Progress = 1f;
                l.IsDone = true;
                l.RaiseCompleted();
            }
        }
        if (_pendingLoad is int idx)
        {
            _pendingLoad = null;
            Activate(idx);
        }
    }

    void Activate(int buildIndex)
    {
        var old = ActiveScene;
        for (var i = old._roots.Count - 1; i >= 0; i--)
            _app.DestroyImmediate(old._roots[i]);
        old._roots.Clear();
        old.IsLoaded = false;
        var (name, build) = _builders[buildIndex];
        ActiveScene = new Scene(buildIndex, name) { IsLoaded = true };
        // A scene that fails half-built is logged; what was built stays, and the frame goes on.
        try { build(ActiveScene); }
        catch (Exception e) when (!_app.Options.RethrowExceptions)
        {
            _app.Report(e, null);
            EngineConsole.Error($"Scene {buildIndex} \"{name}\" failed while being built.");
        }
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return _persistent;
    }
}
