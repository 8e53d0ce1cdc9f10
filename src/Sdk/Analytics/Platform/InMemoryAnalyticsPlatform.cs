using Orchard.Engine;

namespace Orvane.Analytics;

/// <summary>
/// Every outside analytics service at once, kept in memory: what runs when no real platform is
/// installed (tests, tools), and the base of the desktop platform that also writes files.
/// </summary>
public class InMemoryAnalyticsPlatform : IAnalyticsService, IAttributionService, ICrashReporter, IMessagingService, IInstallationsService, IDependencyChecker
{
    readonly string _installationId = Guid.NewGuid().ToString();

    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus CheckOutcome { get; set; } = DependencyStatus.Available;

    public bool CollectionEnabled { get; private set; }
    public string? UserId { get; private set; }

    public EventRing Events { get; } = new();
    public List<(string name, string value)> UserProperties { get; } = new();
    public List<AdRevenueRecord> Revenue { get; } = new();
    public AttributionRing Attribution { get; } = new();
    public List<string> CrashLines { get; } = new();
    public List<Exception> CrashReports { get; } = new();
    public List<string> Topics { get; } = new();

    protected virtual DateTime Now => WallClock.UtcNow;

    public virtual void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public virtual void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var now = Now;
        Events.Add(now, name, parameters);
        OnEvent(now, name, parameters);
    }

    /// <summary>Called after each event was kept, with the parameters as sent (their values are only good during the call).</summary>
    protected virtual void OnEvent(DateTime timeUtc, string name, IReadOnlyList<AnalyticsParameter> parameters) { }

    public virtual void SetUserProperty(string name, string value) => UserProperties.Add((name, value));

    public virtual void SetUserId(string id) => UserId = id;

    public virtual void RecordAdRevenue(AdRevenueRecord record) => Revenue.Add(record);

    public virtual void SendEvent(string name, IReadOnlyDictionary<string, string?>? values)
        => Attribution.Add(name, values);

    public virtual void LogAdRevenue(string monetizationNetwork, MediationNetwork mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> values)
    {
        var map = new Dictionary<string, string?>(values.Count + 3);
        foreach (var (k, v) in values) map[k] = v;
        map["monetization_network"] = monetizationNetwork;
        map["mediation_network"] = mediationNetwork.ToString();
        map["currency"] = currency;
        Attribution.Add("ad_revenue", map, revenue);
    }

    public virtual void Log(string message) => CrashLines.Add(message);

    public virtual void RecordException(Exception exception) => CrashReports.Add(exception);

    public virtual void RecordFatal(Exception exception) => CrashReports.Add(exception);

    void ICrashReporter.SetUserId(string id) => UserId = id;

    // Nothing is subscribed on the desktop, so no token or message ever arrives.
    public event Action<string>? TokenReceived { add { } remove { } }
    public event Action<string>? MessageReceived { add { } remove { } }

    public Task DeleteTokenAsync() => Task.CompletedTask;
    public Task<string> GetTokenAsync() => Task.FromResult("");

    public Task SubscribeAsync(string topic)
    {
        if (!Topics.Contains(topic)) Topics.Add(topic);
        return Task.CompletedTask;
    }

    public Task UnsubscribeAsync(string topic)
    {
        Topics.Remove(topic);
        return Task.CompletedTask;
    }

    public virtual Task<string> GetIdAsync() => Task.FromResult(_installationId);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(CheckOutcome);
}
