using Orchard.Engine;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Device;
using Orvane.Diagnostics;
using Orvane.Remote;
using Orvane.Tests.Remote;
using Orvane.Views;

namespace Orvane.Sdk.Tests.Ads;

/// <summary>
/// A headless launch with the kernel, a remote-config store whose values the test sets, and the
/// ads manager with the given adapters on its object. Frames are a quarter second long.
/// </summary>
sealed class AdsRig : IDisposable, IOnScreenDebugLog
{
    public const float Frame = 0.25f;

    public readonly HeadlessHost host;
    public readonly IPreferenceStore prefs;
    public readonly RecordingSink sink = new();
    public readonly FakeRemoteConfigService remote = new();
    public readonly FixedDeviceFacilities device = new();
    public readonly List<DebugLogEntry> devLog = new();
    public readonly List<string> console = new();
    public AdsManager ads = null!;
    public RemoteConfigController store = null!;
    readonly Action<ConsoleLevel, string> _listener;
    readonly int _thread = Environment.CurrentManagedThreadId;

    public AdsRig(IPreferenceStore? prefs = null)
    {
        this.prefs = prefs ?? new MemoryPreferenceStore();
        host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = this.prefs }, Frame);
        DeviceFacilities.Current = device;
        AnalyticsPlatform.Install(sink.platform);
        FireBaseController.DependencyStatusAvailable = true;
        OrvaneAnalyticTracker.FirebaseReady = true;
        RemoteConfigPlatform.Service = remote;
        UIDebugLog.Screen = this;
        _listener = (_, line) =>
        {
            if (Environment.CurrentManagedThreadId == _thread) console.Add(line);
        };
        EngineConsole.LineWritten += _listener;
        // Values set with Set are the fetched ones.
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
    }

    void IOnScreenDebugLog.Show(DebugLogEntry entry) => devLog.Add(entry);

    /// <summary>Sets a fetched remote value.</summary>
    public AdsRig Set(RemoteConfigKey key, object value)
    {
        remote.Active[key.ToString()] = RemoteValueText.From(value);
        return this;
    }

    /// <summary>Builds the kernel with the ads manager and <paramref name="adapters"/> in this order.</summary>
    public AdsManager Build(int countDown, params AdsInstance[] adapters) => Build(m => m.countDownFirstTime = countDown, adapters);

    public AdsManager Build(Action<AdsManager>? configure, params AdsInstance[] adapters)
    {
        Kernel.CreateObject((go, _) =>
        {
            var storeObject = new GameObject("RemoteConfig");
            storeObject.Transform.SetParent(go.Transform, false);
            store = storeObject.AddComponent<RemoteConfigController>();
            var adsObject = new GameObject("Ads");
            adsObject.Transform.SetParent(go.Transform, false);
            foreach (var a in adapters) adsObject.AddComponent(a);
            ads = adsObject.AddComponent<AdsManager>();
            configure?.Invoke(ads);
        });
        return ads;
    }

    /// <summary>Builds and runs until the kernel is ready and every adapter has initialised.</summary>
    public AdsManager Start(params AdsInstance[] adapters)
    {
        Build(0, adapters);
        RunUntilReady();
        return ads;
    }

    public void RunUntilReady()
        => Assert.True(host.RunUntil(() => Kernel.IsReady() && ads.TrueInitialized && ads.IsRegistered, 200), "the ads manager never became ready");

    /// <summary>Per-level time gaps as remote config would deliver them.</summary>
    public void GapsByLevel(params (int level, int gap)[] steps)
    {
        store.listIntCollection = new[]
        {
            new IntByLevelCollectionRemote
            {
                key = RemoteConfigKey.by_level_condition_interstitial_time_gap,
                data = steps.Select(s => new IntKeyCondition { key = s.level, value = s.gap }).ToArray(),
            },
        };
    }

    /// <summary>A loading curtain in the scene, as the game would place one.</summary>
    public LoadingTransition AddCurtain(bool wake = true)
    {
        var go = new GameObject("LoadingTransition", new RectTransform());
        go.SetActive(false);
        go.AddComponent<Canvas>();
        var group = go.AddComponent<CanvasGroup>();
        var curtain = go.AddComponent<LoadingTransition>();
        curtain.canvasGroup = group;
        if (wake) go.SetActive(true);
        return curtain;
    }

    public void RunSeconds(float seconds) => host.RunSeconds(seconds);

    /// <summary>Runs until game time reaches <paramref name="time"/>.</summary>
    public void RunUntilTime(float time) => host.RunUntil(() => Time.time >= time, 100000);

    public IEnumerable<string> Lines(LogType category) => devLog.Where(e => e.Category == category).Select(e => e.Message);

    public IEnumerable<string> EventNames => sink.events.Select(e => e.name);

    /// <summary>The text of parameter <paramref name="name"/> of the <paramref name="index"/>th event.</summary>
    public string Param(int index, string name) => sink.events[index].parameters.First(p => p.Name == name).Text;

    public void ClearEvents()
    {
        sink.platform.Events.Clear();
        sink.platform.Attribution.Clear();
    }

    public void Dispose()
    {
        EngineConsole.LineWritten -= _listener;
        host.Dispose();
    }
}

static class AdsRequests
{
    /// <summary>An interstitial request as a game screen makes one.</summary>
    public static bool Interstitial(this AdsManager ads, string placement, int level, Action? after = null, bool conditionLevel = false)
        => ads.ShowInterstitial(new OrvaneLogShowInterstitial { placement = placement, level = level }, false, conditionLevel, after, 0);
}
