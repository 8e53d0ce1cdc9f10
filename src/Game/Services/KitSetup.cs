using Orchard.Engine;
using Orvane;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Attribution;
using Orvane.Data;
using Orvane.Remote;
using Orvane.Social;

namespace Orchard.Game.Services;

/// <summary>
/// Brings up the service kit with the start-up scene: the persistent kernel object with the
/// remote-config store, the level downloader, the ads manager, the attribution and social
/// adapters and the analytics adapter under
/// it. The adapter starts the first remote-config fetch once its dependency check passed.
/// </summary>
public static class KitSetup
{
    /// <summary>Creates the kernel (once per run).</summary>
    public static Kernel Start()
    {
        var running = Kernel.kernel;
        if (running != null && !running.GameObject.Destroyed) return running;
        var kernel = Kernel.CreateObject((go, kernel) =>
        {
            var child = new GameObject("RemoteConfig");
            child.Transform.SetParent(go.Transform, false);
            var remote = child.AddComponent<RemoteConfigController>();
            remote.defaultRemoteDatabase = SdkRemoteDefaults.CreateDatabase();
            remote.defaultConfigs2 = SdkRemoteDefaults.CreateTextKeyDefaults();
            var levels = new GameObject("DownloadLevel");
            levels.Transform.SetParent(go.Transform, false);
            levels.AddComponent<DownloadLevelManager>();

            // After the remote-config store: the manager reads the platform when it wakes.
            var ads = new GameObject("Ads");
            ads.Transform.SetParent(go.Transform, false);
            AdNetworks.Attach(ads);
            ads.AddComponent<AdsManager>().countDownFirstTime = AdNetworks.FirstRunCountDown;

            var attribution = new GameObject("AppFlyer");
            attribution.Transform.SetParent(go.Transform, false);
            attribution.AddComponent<AppFlyerController>();
            var social = new GameObject("Facebook");
            social.Transform.SetParent(go.Transform, false);
            social.AddComponent<FacebookController>();

            var analytics = new GameObject("FireBase");
            analytics.Transform.SetParent(go.Transform, false);
            var adapter = analytics.AddComponent<FireBaseController>();
            adapter.remoteConfigController = remote;
            // The first launch holds the kit back (4 s at most) so remote values are in before play uses them.
            adapter.waitFirstTime = true;
            kernel.fireBase = adapter;
        });
        // Before the ads manager sets its networks up: they wait while the question is open.
        Screens.ConsentPrompt.AskIfNeeded();
        App.Require().AddReporter(new LevelPackReporter());
        AdsReporter.Attach(App.Require());
        AnalyticsReporter.Attach(App.Require());
        AnalyticsOverlay.Create();
        // The kit's first second runs much code for the first time: it is run ahead on workers,
        // needed once the ads manager sets its networks up.
        var ahead = App.Require().Ahead;
        kernel.StartRoutine(ahead.RunOnceShown("the test network's start run ahead", AdsManager.SetupDelay, static () => Quietly(Orvane.Local.TestAds.TestAds.Rehearse)));
        kernel.StartRoutine(ahead.RunOnceShown("the kit's first events run ahead", AdsManager.SetupDelay, static () => Quietly(Rehearse)));
        return kernel;
    }

    static void Quietly(Func<int> rehearsal)
    {
        try { rehearsal(); }
        catch (Exception e) { EngineConsole.Warning($"Start-up: the kit could not be run ahead ({e.Message}); it runs as it starts."); }
    }

    /// <summary>
    /// Posts the kit's first kinds of events in a scratch engine of the calling thread, its
    /// analytics in memory: held while not ready, then sent with the held ones, a revenue report
    /// with its attribution half, and the local files' lines formatted (and dropped). Nothing is
    /// written or logged. The events the scratch analytics took.
    /// </summary>
    public static int Rehearse()
    {
        using var quiet = EngineConsole.SilenceThisThread();
        using var scratch = new App(new AppOptions { Prefs = new MemoryPreferenceStore() });
        // Remote config's per-level collections are read the frame it arrives.
        IntByLevelCollectionRemote.Warm();
        _ = AnalyticsPlatform.Dependencies.CheckAndFixDependenciesAsync().FinishedResult();
        OrvaneAnalyticTracker.FirebaseReady = false;
        new OrvaneLogAdsState("banner", "request").Post();
        OrvaneAnalyticTracker.FirebaseReady = true;
        new OrvaneLogAdsState("banner", "loaded").Post();
        OrvaneAnalyticTracker.LogRevenue(AdsPlatform.applovinmax, "Orchard Test Network", 0.0005, "exact", AdTypeLog.banner, "", "banner", "USD");
        TarnOrvaneTracking.LogEventEarnVirtualCurrencyUa();
        var now = WallClock.UtcNow;
        AnalyticsParameter[] parameters = [new("text", "a"), new("count", 1L), new("value", 0.5)];
        _ = Orvane.Local.Analytics.EventLines.Event(now, "session", "event", parameters);
        _ = Orvane.Local.Analytics.EventLines.UserProperty(now, "session", "name", "value");
        _ = Orvane.Local.Analytics.EventLines.Revenue(now, "session", new AdRevenueRecord("applovinmax", "source", "banner", "banner", 0.0005, "exact", "USD", "", 0.0005f));
        _ = Orvane.Local.Analytics.EventLines.Attribution(now, "session", "event", "name", new Dictionary<string, string?> { ["key"] = "value" }, 0.0005);
        // The attribution adapter's id, made and stored (in the scratch store).
        _ = AppFlyerController.CustomerUserId;
        // Remote config: defaults of every kind set, and the shipped document (a file, read only) fetched and activated.
        var remote = new Orvane.Local.RemoteConfig.LocalRemoteConfigService(Orvane.Local.RemoteConfig.LocalRemoteConfig.DefaultAddress, TimeSpan.FromSeconds(2));
        remote.SetDefaults(new Dictionary<string, object> { ["text"] = "a", ["flag"] = true, ["whole"] = 3, ["long"] = 3L, ["real"] = 0.5, ["single"] = 0.5f });
        var fetch = remote.FetchAsync(TimeSpan.Zero);
        SpinWait.SpinUntil(() =>
        {
            scratch.Frame(1 / 60f);
            return fetch.IsCompleted;
        }, TimeSpan.FromSeconds(2));
        if (fetch.IsCompletedSuccessfully) _ = remote.ActivateAsync();
        _ = remote.GetString("text");
        return AnalyticsPlatform.Recent.Count;
    }
}
