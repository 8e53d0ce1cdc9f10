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

    /// <summary>Runs the game in its window as the command line asked; returns the exit code.</summary>
    public static int Run(App app, LaunchOptions options)
    {
        if (options.Script != null)
            EngineConsole.Warning("--script plays in headless runs only (add --headless); the window ignores it.");
        return Run(app, options.Frames, options.Screenshot);
    }

    /// <summary>
    /// Runs the game in its window until the player closes it, or for <paramref name="frames"/>
    /// frames; with <paramref name="screenshot"/>, saves the last frame there as a PNG. Returns
    /// 0, or <see cref="ExitCodes.Failed"/> when the window cannot open (the reason is logged).
    /// </summary>
    public static int Run(App app, int? frames, string? screenshot)
    {
        var n = frames ?? 0;
        if (screenshot != null && n <= 0)
        {
            n = DefaultScreenshotFrames;
            EngineConsole.Log($"--screenshot without --frames: taking it after {n} frames.");
        }
        var host = new WindowHost(app, new WindowOptions
        {
            Frames = n,
            ScreenshotPath = screenshot,
            FontPath = Path.Combine(app.Options.ContentRoot ?? Resources.DefaultContentRoot, "Fonts", "Fredoka-SemiBold.ttf"),
        });
        return host.Run() == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
