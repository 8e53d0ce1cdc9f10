using Orchard.Engine;
using Orvane;
using Orvane.Ads;
using Orvane.Data;
using Orvane.Remote;

namespace Orchard.Game.Services;

/// <summary>
/// Brings up the service kit with the start-up scene: the persistent kernel object, the
/// remote-config store and the ads manager under it, and the first fetch.
/// </summary>
public static class KitSetup
{
    /// <summary>Creates the kernel (once per run) and starts the first remote-config fetch.</summary>
    public static Kernel Start()
    {
        var running = Kernel.kernel;
        if (running != null && !running.gameObject.destroyed) return running;

        RemoteConfigController? remote = null;
        var kernel = Kernel.CreateObject((go, _) =>
        {
            var child = new GameObject("RemoteConfig");
            child.transform.SetParent(go.transform, false);
            remote = child.AddComponent<RemoteConfigController>();
            remote.defaultRemoteDatabase = SdkRemoteDefaults.CreateDatabase();
            remote.defaultConfigs2 = SdkRemoteDefaults.CreateTextKeyDefaults();
            var levels = new GameObject("DownloadLevel");
            levels.transform.SetParent(go.transform, false);
            levels.AddComponent<DownloadLevelManager>();

            // After the remote-config store: the manager reads the platform when it wakes.
            var ads = new GameObject("Ads");
            ads.transform.SetParent(go.transform, false);
            AdNetworks.Attach(ads);
            ads.AddComponent<AdsManager>().countDownFirstTime = AdNetworks.FirstRunCountDown;
        });
        App.Require().AddReporter(new LevelPackReporter());
        AdsReporter.Attach(App.Require());

        remote!.InitRemoteConfig(null);
        return kernel;
    }
}
