namespace Orchard.Engine;

/// <summary>
/// Runs the frame loop with a fixed frame time, with no window and no native graphics.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(AppOptions? options = null, float frameTime = 1f / 60f)
    {
        App = new App(options);
        FrameTime = frameTime;
    }

    public App App { get; }
    public float FrameTime { get; set; }

    /// <summary>Called at the start of every frame before the engine runs it (the script player feeds input here).</summary>
    public event Action<HeadlessHost>? BeforeFrame;

    public InputState Input => App.Input;

    /// <summary>
    /// Before each frame, wait for the work run ahead that it needs (<see cref="App.Ahead"/>), as
    /// a display's pace would have let it finish; off by default, so tests run their frames as fast
    /// as they come. The program's headless runs turn it on.
    /// </summary>
    public bool KeepPaceWithWorkAhead { get; set; }

    /// <summary>Longest wait for one piece of work run ahead; past it the frames go on without it.</summary>
    public TimeSpan WorkAheadLimit { get; set; } = TimeSpan.FromSeconds(2);

    public void Step()
    {
        if (KeepPaceWithWorkAhead && App.Ahead.Pending > 0 && App.Ahead.WaitForDue(App.Clock.UnscaledTime + FrameTime, WorkAheadLimit) is { } late)
            EngineConsole.Log($"Headless: went on without {string.Join(", ", late)} (still running after {WorkAheadLimit.TotalSeconds:0} s).");
        BeforeFrame?.Invoke(this);
        App.Frame(FrameTime);
    }

    /// <summary>Runs <paramref name="frames"/> frames, stopping early if the game asks to quit.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !App.QuitRequested; i++) Step();
    }

    /// <summary>Runs until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (App.QuitRequested) return condition();
            Step();
        }
        return condition();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Quit callbacks, store flushed, engine released.</summary>
    public void Dispose()
    {
        App.Quit();
        App.Dispose();
    }
}
