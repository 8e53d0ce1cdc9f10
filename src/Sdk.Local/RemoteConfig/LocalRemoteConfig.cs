using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Local.RemoteConfig;

/// <summary>
/// Where the game reads its remote config from, and the switch that makes an engine use the
/// local service. The address is, in order: <see cref="AddressOverride"/> (the command line),
/// the stored preference <see cref="AddressPreferenceKey"/>, the shipped Content/remote-config.json.
/// </summary>
public static class LocalRemoteConfig
{
    /// <summary>Stored preference holding the address (a file path or an http(s) URL).</summary>
    public const string AddressPreferenceKey = "remote_config_address";

    /// <summary>Set from "--remote-config ADDRESS"; wins over the stored preference for this run.</summary>
    public static string? AddressOverride { get; set; }

    /// <summary>Longest time one fetch may take.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The document shipped with the game.</summary>
    public static string DefaultAddress => Path.Combine(Resources.ContentRoot, "remote-config.json");

    /// <summary>The address the next service will read (call with an engine running).</summary>
    public static string ResolveAddress()
    {
        if (!string.IsNullOrWhiteSpace(AddressOverride)) return AddressOverride.Trim();
        var stored = App.Current != null ? PlayerPrefs.GetString(AddressPreferenceKey) : "";
        return string.IsNullOrWhiteSpace(stored) ? DefaultAddress : stored.Trim();
    }

    /// <summary>An address fit for the log: a URL loses any user name, password, query or fragment.</summary>
    public static string ForLog(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile) return address;
        if (uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0) return address;
        return $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath} (credentials and query not logged)";
    }

    /// <summary>
    /// Makes the running engine read remote config through a
    /// <see cref="LocalRemoteConfigService"/> (call it with the engine created, before the kit starts). <paramref name="addressOverride"/>, when given,
    /// becomes <see cref="AddressOverride"/>.
    /// </summary>
    public static void Install(string? addressOverride = null)
    {
        if (!string.IsNullOrWhiteSpace(addressOverride)) AddressOverride = addressOverride;
        RemoteConfigPlatform.Factory = static () =>
        {
            var address = ResolveAddress();
            EngineConsole.Log($"Remote config: reading {ForLog(address)}");
            return new LocalRemoteConfigService(address, Timeout);
        };
    }
}
