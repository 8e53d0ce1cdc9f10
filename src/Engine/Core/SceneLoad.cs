namespace Orchard.Engine;

/// <summary>A scene loading in the background; it activates once <see cref="allowSceneActivation"/> is set.</summary>
public sealed class SceneLoad
{
    internal int framesLoading;
    internal SceneLoad(int buildIndex) { this.BuildIndex = buildIndex; }

    public int BuildIndex { get; }
    /// <summary>Holds at 0.9 while activation is held, 1 once active.</summary>
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoad>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
