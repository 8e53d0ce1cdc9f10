using Orchard.Engine;
using Orchard.Window;

namespace Orchard.Desktop;

/// <summary>
/// The windowed path of the launcher. Kept apart so a headless run never loads the window
/// library: nothing here is reached unless the game opens its window.
/// </summary>
public static class WindowRun
{
    /// <summary>Frames run when a screenshot is asked for without a frame count.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// Runs the game in its window as the command line asked; returns the exit code. A script plays
    /// at real speed and the window stays open after it (until closed, <c>--frames N</c> or its quit);
    /// with <c>--record</c> the player's input is saved as a script when the window closes.
    /// </summary>
    public static int Run(App app, LaunchOptions options, ScriptPlayer? script = null)
    {
        var recorder = options.Record != null ? new InputRecorder() : null;
        // A script played while recording is part of the session: the replay needs its events too.
        if (recorder != null && script != null) script.EventPlayed += recorder.Scripted;
        var exit = Run(app, options.Frames, options.Screenshot, script == null ? null : script.Tick, recorder);
        if (recorder != null && exit == ExitCodes.Ok)
        {
            try
            {
                recorder.Save(options.Record!, app.Seed, app.Clock.FrameCount);
                EngineConsole.Log($"Recorded {recorder.Count} input event(s) in {options.Record} (seed {app.Seed}).");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineConsole.Error($"Could not write the recording {options.Record}: {e.Message}");
                exit = ExitCodes.Failed;
            }
        }
        return exit;
    }

    /// <summary>
    /// Runs the game in its window until the player closes it, or for <paramref name="frames"/>
    /// frames; with <paramref name="screenshot"/>, saves the last frame there as a PNG. Returns
    /// 0, or <see cref="ExitCodes.Failed"/> when the window cannot open (the reason is logged).
    /// </summary>
    public static int Run(App app, int? frames, string? screenshot, Action<App>? beforeFrame = null, InputRecorder? recorder = null)
    {
        var n = frames ?? 0;
        if (screenshot != null && n <= 0)
        {
            n = DefaultScreenshotFrames;
            EngineConsole.Log($"--screenshot without --frames: taking it after {n} frames.");
        }
        var options = new WindowOptions
        {
            Frames = n,
            ScreenshotPath = screenshot,
            FontPath = FontPath(app.Options.ContentRoot),
            BeforeFrame = beforeFrame,
            Recorder = recorder,
            RaiseRequested = static () => InstanceChannel.Current?.TakeRaiseRequest() == true,
        };
        try
        {
            var beside = _beside;
            var exit = beside != null
                ? beside.OnWindowThread(() => new WindowHost(app, options, beside.Opened).Run())
                : new WindowHost(app, options).Run();
            return exit == 0 ? ExitCodes.Ok : ExitCodes.Failed;
        }
        finally
        {
            // Once the window is gone a second copy is told at once to show its own message.
            if (InstanceChannel.Current is { } channel) channel.WindowExpected = false;
        }
    }

    static WindowThread? _beside;

    /// <summary>
    /// Runs <paramref name="game"/> (set-up, play and wind-down) on a thread of its own while this
    /// thread opens the window, so that neither waits for the other; the game's window run
    /// (<see cref="Run(App, LaunchOptions, ScriptPlayer?)"/>) then plays on this thread, the one
    /// that opened the window. Returns what the game returns; what it throws is thrown here.
    /// </summary>
    public static int RunBeside(Func<int> game)
    {
        // Already beside: this is the game's thread, the window opening on the other.
        if (_beside != null) return game();
        WindowHost.PrepareProcess();
        var font = FontPath(Resources.DefaultContentRoot);
        using var thread = new WindowThread();
        _beside = thread;
        try
        {
            return thread.Run(game, () =>
            {
                // The glyphs are rasterised on a worker meanwhile, ready to upload once the window is open.
                WindowHost.Prepare(font);
                return WindowHost.OpenAhead(font);
            });
        }
        finally
        {
            _beside = null;
        }
    }

    /// <summary>
    /// Whether a command line plainly asks for a game in a window (no headless run, no help or
    /// version, no response file) on a system that can show one; only then is the window worth
    /// opening before the command line is read. A wrong guess costs a hidden window, closed unused.
    /// </summary>
    public static bool OpensWindow(IReadOnlyList<string> args)
    {
        foreach (var a in args)
        {
            if (a.StartsWith("--headless", StringComparison.Ordinal) || a.StartsWith('@')) return false;
            if (a is "--help" or "-h" or "-?" or "/h" or "/?" or "--version") return false;
        }
        return DisplayCheck.Problem() == null;
    }

    static string FontPath(string? contentRoot) => Path.Combine(contentRoot ?? Resources.DefaultContentRoot, "Fonts", "Fredoka-SemiBold.ttf");

    /// <summary>
    /// For a second copy on a held data folder: asks the running copy to bring its window to the
    /// front, and when it cannot (it runs headless, or does not answer), shows the refusal in a
    /// small window of its own (nothing when there is no display).
    /// </summary>
    public static void ShowRefusal(string dataDir, string refusal)
    {
        if (InstanceChannel.AskToRaise(dataDir, InstanceChannel.TakeWait + TimeSpan.FromSeconds(1)))
        {
            EngineConsole.Log("The running copy's window was brought to the front.");
            return;
        }
        // The window library holds one window at a time: one opened ahead makes way for the message.
        if (_beside is { } beside)
            beside.OnWindowThread(() =>
            {
                beside.CloseOpened();
                MessageWindow.Show("Orchard", refusal, FontPath(null));
                return 0;
            });
        else MessageWindow.Show("Orchard", refusal, FontPath(null));
    }
}
