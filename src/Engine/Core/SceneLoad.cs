namespace Orchard.Engine;

/// <summary>A scene loading in the background; it activates once <see cref="AllowSceneActivation"/> is set.</summary>
public sealed class SceneLoad
{
    readonly SceneManager _scenes;
    internal int framesLoading;
    internal SceneManager.Ahead? ahead;

    internal SceneLoad(SceneManager scenes, int buildIndex)
    {
        _scenes = scenes;
        BuildIndex = buildIndex;
    }

    public int BuildIndex { get; }
    /// <summary>Holds at 0.9 while activation is held, 1 once active.</summary>
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>
    /// Set to build the scene while activation is held, a slice of each frame
    /// (<see cref="SceneManager.BuildAheadBudgetMs"/>), its objects kept out of the running scene
    /// until the switch; what is not built by then is built in the frame of the switch.
    /// </summary>
    public bool BuildAhead { get; set; }

    /// <summary>Throws away what was built ahead (the scene depends on something that changed since); it is built again.</summary>
    public void Rebuild() => _scenes.Discard(this);

    public event Action<SceneLoad>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
