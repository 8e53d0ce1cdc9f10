using System.Globalization;
using System.Text.Json;
using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Local.RemoteConfig;

/// <summary>
/// Remote config read from a JSON document at a configured address (a file or an http(s) URL).
/// Activated values are kept in the preference store, so they answer on later launches before
/// (or without) a new fetch. Create and use it on the engine's main thread.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    /// <summary>Stored key of the activated values (a JSON object of texts).</summary>
    public const string ActiveValuesKey = "remote_config_values";
    /// <summary>Stored key of the time the activated values were fetched (round-trip text, UTC).</summary>
    public const string FetchTimeKey = "remote_config_fetch_time";

    readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    Dictionary<string, string>? _active;
    Dictionary<string, string>? _fetched;
    // The fetched values as they are stored, written on the fetch's worker thread: the first
    // serialization is slow (the serializer builds its metadata), and activation runs in a frame.
    string? _fetchedText;
    DateTime _fetchedAt;
    RemoteConfigFetchInfo _info;
    TaskCompletionSource? _pending;

    /// <summary>The stored values are read from the running engine's store on first use.</summary>
    public LocalRemoteConfigService(string address, TimeSpan timeout)
    {
        Address = address;
        Timeout = timeout;
    }

    /// <summary>Where the document is read from.</summary>
    public string Address { get; }

    /// <summary>Longest time a fetch may take before it counts as failed.</summary>
    public TimeSpan Timeout { get; }

    public RemoteConfigFetchInfo Info
    {
        get
        {
            EnsureLoaded();
            return _info;
        }
    }

    public void SetDefaults(IDictionary<string, object> defaults)
    {
        _defaults.Clear();
        foreach (var (key, value) in defaults)
            if (key != null && value != null) _defaults[key] = RemoteValueText.From(value);
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        EnsureLoaded();
        if (_pending != null) return _pending.Task;
        if (cacheExpiration > TimeSpan.Zero && _fetched == null && _info.FetchTime != DateTime.MinValue
            && WallClock.UtcNow - _info.FetchTime < cacheExpiration)
            return Task.CompletedTask;

        // Completed from the main-thread queue, so continuations attached to it run inside a frame.
        var done = new TaskCompletionSource();
        _pending = done;
        _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        var address = Address;
        var timeout = Timeout;
        var load = Task.Run(async () =>
        {
            var values = await RemoteDocumentLoader.LoadAsync(address, timeout).ConfigureAwait(false);
            return (values, text: JsonSerializer.Serialize(values));
        });
        load.ContinueWithOnMainThread(_ => Finish(load, done));
        return done.Task;
    }

    void Finish(Task<(Dictionary<string, string> values, string text)> load, TaskCompletionSource done)
    {
        _pending = null;
        if (load.IsCompletedSuccessfully)
        {
            (_fetched, _fetchedText) = load.FinishedResult();
            _fetchedAt = WallClock.UtcNow;
            _info = new RemoteConfigFetchInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, _info.ThrottledEndTime, _fetchedAt);
            done.SetResult();
            return;
        }
        _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        var error = load.Exception?.GetBaseException() ?? new RemoteDocumentException($"{LocalRemoteConfig.ForLog(Address)}: fetch cancelled");
        done.SetException(error);
    }

    public Task<bool> ActivateAsync()
    {
        if (_fetched == null) return Task.FromResult(false);
        _active = _fetched;
        var text = _fetchedText;
        _fetched = null;
        _fetchedText = null;
        try
        {
            PlayerPrefs.SetString(ActiveValuesKey, text ?? JsonSerializer.Serialize(_active));
            PlayerPrefs.SetString(FetchTimeKey, _fetchedAt.ToString("O", CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            EngineConsole.Error($"Remote config: activated values could not be stored: {e.Message}");
        }
        return Task.FromResult(true);
    }

    public string GetString(string key)
    {
        EnsureLoaded();
        return _active!.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";
    }

    public long GetLong(string key) => RemoteValueText.ToLong(GetString(key));
    public double GetDouble(string key) => RemoteValueText.ToDouble(GetString(key));
    public bool GetBoolean(string key) => RemoteValueText.ToBoolean(GetString(key));

    // Loaded on first use rather than when built, so a host can make the service before its engine.
    void EnsureLoaded()
    {
        if (_active != null) return;
        _active = LoadActive();
        var storedTime = PlayerPrefs.GetString(FetchTimeKey);
        var fetchTime = DateTime.TryParse(storedTime, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;
        _info = new RemoteConfigFetchInfo(fetchTime == DateTime.MinValue ? LastFetchStatus.Failure : LastFetchStatus.Success,
            FetchFailureReason.Invalid, DateTime.MinValue, fetchTime);
    }

    static Dictionary<string, string> LoadActive()
    {
        var text = PlayerPrefs.GetString(ActiveValuesKey);
        if (string.IsNullOrEmpty(text)) return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (stored != null) return new Dictionary<string, string>(stored, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            EngineConsole.Warning($"Remote config: stored values are unreadable ({e.Message}); starting from the defaults.");
        }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }
}
