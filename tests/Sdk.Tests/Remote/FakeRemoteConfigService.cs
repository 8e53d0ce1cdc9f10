using Orvane.Remote;

namespace Orvane.Tests.Remote;

/// <summary>A remote-config service whose fetches the test completes by hand.</summary>
sealed class FakeRemoteConfigService : IRemoteConfigService
{
    public readonly Dictionary<string, string> Active = new();
    public readonly Dictionary<string, string> Fetched = new();
    public IDictionary<string, object>? RegisteredDefaults;
    public TaskCompletionSource? PendingFetch;
    public int FetchCount;
    public RemoteConfigFetchInfo NextInfo = new(LastFetchStatus.Success, FetchFailureReason.Invalid, default, new DateTime(2030, 1, 1));
    public RemoteConfigFetchInfo Info { get; set; }

    public void SetDefaults(IDictionary<string, object> defaults) => RegisteredDefaults = new Dictionary<string, object>(defaults);

    /// <summary>Like the real service: a fetch asked for while one is out gets the same task.</summary>
    public bool SharePending;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (SharePending && PendingFetch is { Task.IsCompleted: false }) return PendingFetch.Task;
        FetchCount++;
        PendingFetch = new TaskCompletionSource();
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        return PendingFetch.Task;
    }

    public void Succeed() { Info = NextInfo; PendingFetch!.SetResult(); }
    public void Fail(FetchFailureReason reason = FetchFailureReason.Error)
    {
        Info = new RemoteConfigFetchInfo(LastFetchStatus.Failure, reason, new DateTime(2030, 1, 1, 12, 0, 0), default);
        PendingFetch!.SetException(new IOException("no network"));
    }
    public void Cancel() => PendingFetch!.SetCanceled();

    public Task<bool> ActivateAsync()
    {
        foreach (var (k, v) in Fetched) Active[k] = v;
        return Task.FromResult(Fetched.Count > 0);
    }

    public string GetString(string key)
        => Active.TryGetValue(key, out var v) ? v
            : RegisteredDefaults != null && RegisteredDefaults.TryGetValue(key, out var d) ? RemoteValueText.From(d) : "";
    public long GetLong(string key) => RemoteValueText.ToLong(GetString(key));
    public double GetDouble(string key) => RemoteValueText.ToDouble(GetString(key));
    public bool GetBoolean(string key) => RemoteValueText.ToBoolean(GetString(key));
}
