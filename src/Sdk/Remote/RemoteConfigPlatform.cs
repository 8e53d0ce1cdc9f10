using Orchard.Engine;

namespace Orvane.Remote;

/// <summary>
/// Reaches the remote-config service of the running engine. The host installs a
/// <see cref="Factory"/> on its engine, which then makes its service on first use. Kept per
/// engine so one host's choice never leaks into another engine of the same process.
/// </summary>
public static class RemoteConfigPlatform
{
    sealed class Holder
    {
        public IRemoteConfigService? service;
        public Func<IRemoteConfigService>? factory;
    }

    static readonly AppLocal<Holder> Live = new(() => new Holder());

    /// <summary>Makes the running engine's service; without one, nothing is ever fetched.</summary>
    public static Func<IRemoteConfigService>? Factory
    {
        get => Live.Value.factory;
        set => Live.Value.factory = value;
    }

    /// <summary>The running engine's service.</summary>
    public static IRemoteConfigService Service
    {
        get
        {
            var h = Live.Value;
            return h.service ??= h.factory?.Invoke() ?? new NullRemoteConfigService();
        }
        set => Live.Value.service = value;
    }
}
