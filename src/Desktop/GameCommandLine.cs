using System.CommandLine;

namespace Orchard.Desktop;

/// <summary>The game's command line: options into <see cref="LaunchOptions"/>, then the launcher.</summary>
public static class GameCommandLine
{
    /// <summary>Parses <paramref name="args"/> and runs the game; returns the exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int>? launch = null)
        => Build(launch ?? Launcher.Run).Parse(args).Invoke();

    public static RootCommand Build(Func<LaunchOptions, int> launch)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for prefs.db, the log files and the lock (default: the per-user data folder).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit.", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--frames must be 0 or more.");
        });
        var script = new Option<string?>("--script") { Description = "Play the input events of this JSON file.", HelpName = "FILE" };
        var report = new Option<string?>("--report") { Description = "Write a JSON state report to this file at exit.", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG after the last frame (with --frames N; not with --headless).", HelpName = "FILE" };

        var remoteConfig = new Option<string?>("--remote-config") { Description = "Read remote config from this file or http(s) address (default: the stored setting, else the shipped remote-config.json).", HelpName = "ADDRESS" };

        var root = new RootCommand("Orchard, a physics merge puzzle.") { dataDir, headless, frames, script, report, remoteConfig, screenshot };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) != null) r.AddError("--screenshot needs the window; leave out --headless.");
        });
        root.SetAction(pr => launch(new LaunchOptions
        {
            DataDir = pr.GetValue(dataDir),
            Headless = pr.GetValue(headless),
            Frames = pr.GetValue(frames),
            Script = pr.GetValue(script),
            Report = pr.GetValue(report),
            Screenshot = pr.GetValue(screenshot),
            RemoteConfig = pr.GetValue(remoteConfig),
        }));
        return root;
    }
}
