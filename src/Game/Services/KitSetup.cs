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
        return kernel;
    }
}
