using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Device;

namespace Orvane.Sdk.Tests;

/// <summary>A service whose readiness the test decides.</summary>
public class FakeService : BaseService
{
    public int registerCalls;
    public float registeredAt = -1;

    public override void Register()
    {
        registerCalls++;
        registeredAt = Time.time;
    }
}

public sealed class OtherFakeService : FakeService { }

/// <summary>What the kernel sent to the analytics and attribution services, read from the in-memory platform.</summary>
public sealed class RecordingSink
{
    public readonly InMemoryAnalyticsPlatform platform = new();

    public List<(string name, AnalyticsParameter[] parameters)> events => platform.Events.ToList().Select(e => (e.Name, e.Parameters)).ToList();
    public List<(string name, IReadOnlyDictionary<string, string?>? values)> attribution => platform.Attribution.Select(a => (a.Name, a.Values)).ToList();
    public List<(string name, string value)> userProperties => platform.UserProperties;

    public IEnumerable<(string name, AnalyticsParameter[] parameters)> Named(string name) => events.Where(e => e.name == name);
}

/// <summary>A headless engine with a kernel object, its services added before the kernel.</summary>
public sealed class KernelRig : IDisposable
{
    public readonly HeadlessHost host;
    public readonly RecordingSink sink = new();
    public readonly FixedDeviceFacilities device = new();
    public GameObject root = null!;
    public Kernel kernel = null!;

    public KernelRig(IPreferenceStore? prefs = null, float frameTime = 1f / 60f)
    {
        host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs }, frameTime);
        DeviceFacilities.Current = device;
        AnalyticsPlatform.Install(sink.platform);
        // The kernel's log calls go out only once the analytics dependencies are known to be there.
        FireBaseController.DependencyStatusAvailable = true;
        OrvaneAnalyticTracker.FirebaseReady = true;
    }

    /// <summary>Builds the kernel object with each service on a child of its own.</summary>
    public Kernel Build(params BaseService[] services) => Build(k => { }, services);

    public Kernel Build(Action<Kernel> configure, params BaseService[] services)
    {
        kernel = Kernel.CreateObject((go, k) =>
        {
            root = go;
            foreach (var s in services)
            {
                var child = new GameObject(s.GetType().Name);
                child.Transform.SetParent(go.Transform);
                child.AddComponent(s);
            }
            configure(k);
        });
        return kernel;
    }

    public void Dispose() => host.Dispose();
}
