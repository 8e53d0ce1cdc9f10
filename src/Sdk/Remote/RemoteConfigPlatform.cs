using Orvane.Prefs;

namespace Orvane.Remote;

/// <summary>
/// Reaches the remote-config service of the running engine. The host installs a
/// <see cref="Factory"/> once; each engine then gets its own service on first use.
/// </summary>
public static class RemoteConfigPlatform
{
    sealed class Holder { public IRemoteConfigService? service; }

    static readonly AppLocal<Holder> Live = new(() => new Holder());

    /// <summary>Makes the service for a new engine; without one, nothing is ever fetched.</summary>
    public static Func<IRemoteConfigService>? Factory { get; set; }

    /// <summary>The running engine's service.</summary>
    public static IRemoteConfigService Service
    {
        get
        {
            var h = Live.Value;
            return h.service ??= Factory?.Invoke() ?? new NullRemoteConfigService();
        }
        set => Live.Value.service = value;
    }
}
