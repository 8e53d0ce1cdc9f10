/*
 * Starts a HeadlessHost, then points the static analytics platform, device facilities and two
 * readiness flags at objects a test can reach, so posted events can be read back from memory. The
 * host comes first, and a test posts while the rig is alive and disposes it afterwards. Passing
 * one preference store to two rigs in turn imitates a later run of the same app.
 */
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Device;

namespace Orvane.Sdk.Tests.Analytics;

/// <summary>A headless engine whose analytics go to an in-memory platform, on a network of the test's choice.</summary>
public sealed class AnalyticsRig : IDisposable
{
    readonly Action<ConsoleLevel, string> _listener;
    readonly int _thread = Environment.CurrentManagedThreadId;

    public readonly HeadlessHost host;
    public readonly InMemoryAnalyticsPlatform platform = new();
    public readonly FixedDeviceFacilities device = new();
    public readonly List<string> console = new();

    public AnalyticsRig(bool ready = true, IPreferenceStore? prefs = null)
    {
        host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs }, 1f / 60f);
        AnalyticsPlatform.Install(platform);
        DeviceFacilities.Current = device;
        device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        OrvaneAnalyticTracker.FirebaseReady = ready;
        FireBaseController.DependencyStatusAvailable = ready;
        // The event is static and can be raised from other threads; keeping the constructing
        // thread's lines leaves the plain list with one writer.
        _listener = (_, line) => { if (Environment.CurrentManagedThreadId == _thread) console.Add(line); };
        EngineConsole.LineWritten += _listener;
    }

    public List<RecordedEvent> Events => platform.Events.ToList();

    public List<string> Names => Events.Select(e => e.Name).ToList();

    /// <summary>The one event of that name.</summary>
    public RecordedEvent Single(string name) => Assert.Single(Events, e => e.Name == name);

    /// <summary>"name=value" for each parameter sent, in order.</summary>
    public static string[] Described(RecordedEvent e) => e.Parameters.Select(p => p.ToString()).ToArray();

    public void Dispose()
    {
        // Unsubscribing needs the same delegate instance, hence the field; a left-over listener
        // would keep this rig reachable.
        EngineConsole.LineWritten -= _listener;
        host.Dispose();
    }
}
