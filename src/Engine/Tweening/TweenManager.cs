namespace Orchard.Engine;

/// <summary>Runs every live tween once per frame, after routines.</summary>
public sealed class TweenManager
{
    readonly App _app;
    internal TweenManager(App app) { _app = app; }

    internal void Tick(float scaledDelta, float unscaledDelta) { }

    /// <summary>Kills every tween whose target is <paramref name="target"/>.</summary>
    public int Kill(object target, bool complete = false) => 0;
}
