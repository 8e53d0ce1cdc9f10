using Orchard.Game;
using Orchard.Engine;

namespace Orchard.Desktop;

/// <summary>
/// Starts the game from <see cref="LaunchOptions"/>: data folder, instance lock, log file,
/// preference store and engine; runs it; quits; writes the report; releases everything in order.
/// </summary>
public static class Launcher
{
    /// <summary>Unscaled seconds a script run goes on after its last event, so that event's effects show.</summary>
    public const float ScriptTailSeconds = 1f;

    /// <summary>Runs the game; returns the process exit code (see <see cref="ExitCodes"/>).</summary>
    public static int Run(LaunchOptions options)
    {
        string dataDir;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
        }
        catch (IOException e)
        {
            EngineConsole.Error(e.Message);
            return ExitCodes.BadInput;
        }

        // Checked before anything is touched: a typo in a script should cost nothing.
        ScriptPlayer? script = null;
        if (options.Script != null)
        {
            try
            {
                script = ScriptPlayer.Load(options.Script);
            }
            catch (ScriptPlayerException e)
            {
                EngineConsole.Error(e.Message);
                return ExitCodes.BadInput;
            }
        }

        if (!InstanceLock.TryAcquire(dataDir, out var held, out var refusal))
        {
            EngineConsole.Error(refusal);
            return ExitCodes.AlreadyRunning;
        }
        using (held)
        {
            // Only the copy holding the lock may rotate and write the logs.
            EngineConsole.OpenLogFile(dataDir);
            try
            {
                return RunGame(options, dataDir, script);
            }
            catch (Exception e)
            {
                EngineConsole.Error($"Orchard stopped on an unexpected error: {e}");
                return ExitCodes.Failed;
            }
            finally
            {
                EngineConsole.CloseLogFile();
            }
        }
    }

    /// <summary>The engine set-up every host of the game shares.</summary>
    public static AppOptions AppOptionsFor(IPreferenceStore store) => new()
    {
        Prefs = store,
        ContentRoot = Resources.DefaultContentRoot,
    };

    static int RunGame(LaunchOptions options, string dataDir, ScriptPlayer? script)
    {
        EngineConsole.Log($"Orchard starting with data folder {dataDir}");
        var store = new SqlitePreferenceStore(Path.Combine(dataDir, DataFolder.PrefsFileName));
        HeadlessHost host;
        try
        {
            host = new HeadlessHost(AppOptionsFor(store));
        }
        catch
        {
            store.Dispose();
            throw;
        }

        var exit = ExitCodes.Ok;
        try
        {
            InstallPlatform(options, dataDir);
            GameSetup.Configure(host.App);
            if (options.Headless)
            {
                script?.Attach(host);
                RunHeadless(host, options.Frames, script);
            }
            else if (WindowRun.Run(host.App, options) is var windowExit and not ExitCodes.Ok) return windowExit;
            EngineConsole.Log($"Orchard stopping after {host.App.Clock.frameCount} frame(s)");
            // Quit first: what the quit callbacks save belongs in the report's prefs.
            host.App.Quit();
            if (options.Report != null) exit = WriteReport(host.App, options.Report);
        }
        finally
        {
            // Quit callbacks (if not run yet), the store flushed and closed.
            host.Dispose();
        }
        return exit;
    }

    /// <summary>The desktop stand-ins behind the kit's outside services, for the running engine.</summary>
    public static void InstallPlatform(LaunchOptions options, string dataDir)
    {
        Orvane.Local.LevelPacks.LocalLevelPacks.Install(dataDir);
        Orvane.Local.RemoteConfig.LocalRemoteConfig.Install(options.RemoteConfig);
        Orvane.Device.DeviceFacilities.Current = new Orvane.Local.Device.DesktopDeviceFacilities();
    }

    /// <summary>
    /// Runs headless frames: <paramref name="frames"/> when given; otherwise until the script
    /// quits or has played its last event plus <see cref="ScriptTailSeconds"/>; one frame when
    /// there is neither. A quit asked for by the game ends the run early in every case.
    /// </summary>
    public static void RunHeadless(HeadlessHost host, int? frames, ScriptPlayer? script)
    {
        if (frames is int n)
        {
            host.RunFrames(n);
            return;
        }
        if (script == null)
        {
            host.RunFrames(1);
            return;
        }
        var clock = host.App.Clock;
        host.RunUntil(() => script.IsFinished && clock.unscaledTime + 1e-4f >= script.FinishedAt + ScriptTailSeconds, int.MaxValue);
    }

    static int WriteReport(App app, string path)
    {
        try
        {
            StateReport.Write(app, path);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineConsole.Error($"Could not write the state report {path}: {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
