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
        StartTimeline.Mark("command line read");
        if (options.Verbose) EngineConsole.StderrLevel = ConsoleLevel.Info;
        // Output paths are checked before the run, so a long run is not lost to a bad path at its end.
        foreach (var (option, path) in new[] { ("--report", options.Report), ("--record", options.Record), ("--screenshot", options.Screenshot) })
        {
            if (path == null || PathProbe.OutputProblem(path) is not { } problem) continue;
            EngineConsole.Error($"{option}: {problem}");
            return ExitCodes.Failed;
        }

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

        StartTimeline.Mark("data folder ready");
        switch (InstanceLock.Acquire(dataDir, out var held, out var refusal))
        {
            case LockOutcome.Held:
                EngineConsole.Error(refusal);
                // A player who double-clicked sees the game come forward, or at least this message.
                if (!options.Headless) WindowRun.ShowRefusal(dataDir, refusal);
                return ExitCodes.AlreadyRunning;
            case LockOutcome.Unusable:
                EngineConsole.Error(refusal);
                return ExitCodes.BadInput;
        }
        using (held)
        {
            // Only the copy holding the lock may rotate and write the logs.
            EngineConsole.OpenLogFile(dataDir);
            StartTimeline.Mark("log open");
            var prefs = Path.Combine(dataDir, DataFolder.PrefsFileName);
            // No store yet: a first launch, whose player the window asks about advertisements.
            var firstLaunch = !File.Exists(prefs);
            // The store opens on a worker meanwhile: the channel and the first pictures need none of it.
            var store = OpeningStore.Start(prefs);
            // So is the channel another copy asks to raise the window through.
            var listening = Task.Run(() => InstanceChannel.Listen(dataDir, windowExpected: !options.Headless));
            try
            {
                return RunGame(options, dataDir, script, store, firstLaunch);
            }
            catch (Exception e)
            {
                EngineConsole.Error($"Orchard stopped on an unexpected error: {e}");
                return ExitCodes.Failed;
            }
            finally
            {
                listening.GetAwaiter().GetResult()?.Dispose();
                store.Dispose();
                EngineConsole.CloseLogFile();
            }
        }
    }

    /// <summary>
    /// The preference store opening on a worker, standing in for it from the moment the engine is
    /// made, so the engine and the kit's services are set up while it opens: the first read or
    /// write waits for it, and what opening threw is thrown there. Closing it closes the store
    /// (once), whether it was ever used or not.
    /// </summary>
    sealed class OpeningStore : IPreferenceStore
    {
        readonly Task<SqlitePreferenceStore> _opening;
        SqlitePreferenceStore? _open;
        bool _disposed;

        OpeningStore(Task<SqlitePreferenceStore> opening) => _opening = opening;

        public static OpeningStore Start(string path) => new(Task.Run(() => new SqlitePreferenceStore(path)));

        /// <summary>The open store, waited for the first time.</summary>
        public SqlitePreferenceStore Store => _open ?? Open();

        SqlitePreferenceStore Open()
        {
            _open = _opening.GetAwaiter().GetResult();
            StartTimeline.Mark("store open");
            return _open;
        }

        public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
        public void SetInt(string key, int value) => Store.SetInt(key, value);
        public void SetFloat(string key, float value) => Store.SetFloat(key, value);
        public void SetString(string key, string value) => Store.SetString(key, value);
        public bool HasKey(string key) => Store.HasKey(key);
        public void DeleteKey(string key) => Store.DeleteKey(key);
        public void DeleteAll() => Store.DeleteAll();
        public void Flush() => Store.Flush();
        public void FlushBehind() => Store.FlushBehind();
        public IEnumerable<KeyValuePair<string, (PrefKind kind, object value)>> Entries() => Store.Entries();

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            if (_open != null)
            {
                _open.Dispose();
                return;
            }
            try { _opening.GetAwaiter().GetResult().Dispose(); }
            catch (Exception e) { EngineConsole.Error($"The preference store could not be opened: {e.Message}"); }
        }
    }

    /// <summary>The engine set-up every host of the game shares.</summary>
    public static AppOptions AppOptionsFor(IPreferenceStore store, int? seed = null) => new()
    {
        Prefs = store,
        ContentRoot = Resources.DefaultContentRoot,
        Seed = seed,
    };

    // The window opens on this thread while the game is set up on another, so the first frame
    // waits for neither alone.
    static int RunGame(LaunchOptions options, string dataDir, ScriptPlayer? script, OpeningStore store, bool firstLaunch)
        => options.Headless ? SetUpAndRun(options, dataDir, script, store, firstLaunch) : WindowRun.RunBeside(() => SetUpAndRun(options, dataDir, script, store, firstLaunch));

    static int SetUpAndRun(LaunchOptions options, string dataDir, ScriptPlayer? script, OpeningStore opening, bool firstLaunch)
    {
        EngineConsole.Log($"Orchard starting with data folder {dataDir}");
        // A window paints the pictures scenes make on worker threads as they are made, or reads
        // them from the cache; headless, nothing is painted. The start-up scene's fixed pictures
        // go first, while the store opens.
        Task? firstPictures = null;
        if (!options.Headless)
        {
            PaintJob.Cache = OpenPaintCache(options.CacheDir);
            PaintJob.PaintAhead = true;
            // Made on a worker while this thread sets the engine up and the store opens.
            firstPictures = Task.Run(() =>
            {
                GameSetup.PaintFirstPictures(consentQuestion: firstLaunch && options.Consent == null);
                StartTimeline.Mark("first pictures made");
            });
        }
        HeadlessHost host;
        try
        {
            // A recorded script carries the seed it was played with.
            host = new HeadlessHost(AppOptionsFor(opening, options.Seed ?? script?.Seed));
        }
        catch
        {
            opening.Dispose();
            throw;
        }

        var exit = ExitCodes.Ok;
        Orvane.Local.Analytics.LocalAnalyticsPlatform? analytics = null;
        using var signals = new QuitSignals(host.App);
        try
        {
            StartTimeline.Mark("engine made");
            EngineConsole.Log($"Seed {host.App.Seed} (replay with --seed {host.App.Seed})");
            if (options.SlowFrameMs is double slow) host.App.FrameSplit = new FrameSplit(slow);
            analytics = InstallPlatform(options, dataDir);
            StartTimeline.Mark("kit installed");
            // The start-up scene reads the store: it is waited for here at the latest.
            _ = opening.Store;
            // The start-up scene's own pictures follow the first ones.
            firstPictures?.GetAwaiter().GetResult();
            GameSetup.Configure(host.App);
            StartTimeline.Mark("start-up scene built");
            if (options.Headless)
            {
                script?.Attach(host);
                // Frames back to back would outrun the work the start-up runs ahead for them.
                host.KeepPaceWithWorkAhead = true;
                RunHeadless(host, options.Frames, script);
            }
            else if (WindowRun.Run(host.App, options, script) is var windowExit and not ExitCodes.Ok) return windowExit;
            if (signals.Received is { } signal) EngineConsole.Log($"Orchard quitting on {signal}");
            if (PaintJob.Cache is { } cache) EngineConsole.Log($"Picture cache: {cache.Hits} job(s) read, {cache.Painted} painted and kept.");
            EngineConsole.Log($"Orchard stopping after {host.App.Clock.FrameCount} frame(s)");
            // Quit first: what the quit callbacks save belongs in the report's prefs.
            host.App.Quit();
            if (options.Report != null) exit = WriteReport(host.App, options.Report);
        }
        catch (Exception e)
        {
            // The game's own crash report, written before the launcher logs and exits.
            analytics?.RecordFatal(e);
            throw;
        }
        finally
        {
            // Quit callbacks (if not run yet), the store flushed and closed.
            host.Dispose();
            analytics?.Dispose();
            Orvane.Local.Attribution.LocalAttribution.Current?.Dispose();
        }
        if (opening.Store is { LostChanges: true } store && exit == ExitCodes.Ok)
        {
            EngineConsole.Error($"Orchard quit without saving its last changes to {store.FilePath} (see the lines above).");
            exit = ExitCodes.NotSaved;
        }
        return exit;
    }

    /// <summary>The painted-picture cache of a windowed run, trimmed in the background; null when the system names no cache folder.</summary>
    static PaintCache? OpenPaintCache(string? cacheDir)
    {
        var folder = CacheFolder.PicturesFolder(cacheDir);
        if (folder == null)
        {
            EngineConsole.Warning("This system names no per-user cache folder; pictures are painted at every start (pass --cache-dir).");
            return null;
        }
        var cache = new PaintCache(folder);
        EngineConsole.Log($"Picture cache: {folder}");
        _ = Task.Run(() => cache.Trim());
        return cache;
    }

    /// <summary>The desktop stand-ins behind the kit's outside services, for the running engine.</summary>
    public static Orvane.Local.Analytics.LocalAnalyticsPlatform InstallPlatform(LaunchOptions options, string dataDir)
    {
        var analytics = Orvane.Local.Analytics.LocalAnalytics.Install(dataDir, !options.AnalyticsUnavailable);
        Orvane.Local.Attribution.LocalAttribution.Install(analytics, options.Conversion);
        Orvane.Local.LevelPacks.LocalLevelPacks.Install(dataDir);
        Orvane.Local.TestAds.TestAds.Install(options.AdNetwork);
        Orvane.Social.SocialPlatform.Factory = static () => new Orvane.Local.Social.LocalSocialService();
        Orvane.Local.RemoteConfig.LocalRemoteConfig.Install(options.RemoteConfig);
        Orvane.Device.DeviceFacilities.Current = new Orvane.Local.Device.DesktopDeviceFacilities();
        // A player in the window is asked once; a headless run has nobody to ask. Last: an answer
        // given ahead is stored, which waits for the store to open.
        Orchard.Game.Screens.ConsentPrompt.AskAtStart = !options.Headless;
        if (options.Consent is bool given) Orvane.Ads.AdsConsent.Answer(given);
        return analytics;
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
        host.RunUntil(() => script.IsFinished && clock.UnscaledTime + 1e-4f >= script.FinishedAt + ScriptTailSeconds, int.MaxValue);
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
