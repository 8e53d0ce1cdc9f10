/*
 * Keeps registered defaults as text and converts them on each typed read, so a number or boolean
 * goes through RemoteValueText both ways.
 */
namespace Orvane.Remote;

/// <summary>The service used when none is installed: it answers its defaults and every fetch fails.</summary>
public sealed class NullRemoteConfigService : IRemoteConfigService
{
    readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    RemoteConfigFetchInfo _info;

    public void SetDefaults(IDictionary<string, object> defaults)
    {
        // Clearing first makes each call a full replacement: a key absent from the new set reads
        // as empty text afterwards.
        _defaults.Clear();
        foreach (var (k, v) in defaults) _defaults[k] = RemoteValueText.From(v);
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Recorded before the task is returned, so whoever observes the fault already finds
        // Failure and Error in Info.
        _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        return Task.FromException(new InvalidOperationException("No remote-config service is installed."));
    }

    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public string GetString(string key) => _defaults.TryGetValue(key, out var v) ? v : "";
    public long GetLong(string key) => RemoteValueText.ToLong(GetString(key));
    public double GetDouble(string key) => RemoteValueText.ToDouble(GetString(key));
    public bool GetBoolean(string key) => RemoteValueText.ToBoolean(GetString(key));

    public RemoteConfigFetchInfo Info => _info;
}
