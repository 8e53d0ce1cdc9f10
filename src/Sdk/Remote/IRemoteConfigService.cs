namespace Orvane.Remote;

/// <summary>
/// The remote-config platform: defaults, fetch, activation and typed readings. Every member is
/// called on the main thread; <see cref="FetchAsync"/> completes there too, inside a frame.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Replaces the registered defaults (text, 64-bit integer, double or boolean per key).</summary>
    void SetDefaults(IDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the remote document unless the last successful fetch is younger than
    /// <paramref name="cacheExpiration"/>. The task faults when the document cannot be had.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the answered ones; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The activated value, else the registered default, else empty text.</summary>
    string GetString(string key);
    /// <summary>As <see cref="GetString"/>, read as a 64-bit integer (0 when it is none).</summary>
    long GetLong(string key);
    /// <summary>As <see cref="GetString"/>, read as a double (0 when it is none).</summary>
    double GetDouble(string key);
    /// <summary>As <see cref="GetString"/>, read as a boolean (false when it is none).</summary>
    bool GetBoolean(string key);

    RemoteConfigFetchInfo Info { get; }
}
