using Orchard.Engine;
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

/// <summary>Records what the kernel sends to the analytics and attribution services.</summary>
public sealed class RecordingSink : IKitEventSink
{
    public readonly List<(string name, LogParameter[] parameters, float time)> events = new();
    public readonly List<(string name, Dictionary<string, string?>? values)> attribution = new();
    public readonly List<(string name, string value)> userProperties = new();

    public void LogEvent(string eventName, IReadOnlyList<LogParameter> parameters)
        => events.Add((eventName, parameters.ToArray(), App.Current != null ? Time.time : 0));

    public void SetUserProperty(string name, string value) => userProperties.Add((name, value));

    public void SendAttribution(string eventName, IReadOnlyDictionary<string, string?>? values)
        => attribution.Add((eventName, values == null ? null : new Dictionary<string, string?>(values)));

    public IEnumerable<(string name, LogParameter[] parameters, float time)> Named(string name) => events.Where(e => e.name == name);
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
        Kernel.EventSink = sink;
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
                child.transform.SetParent(go.transform);
                child.AddComponent(s);
            }
            configure(k);
        });
        return kernel;
    }

    public void Dispose() => host.Dispose();
}
