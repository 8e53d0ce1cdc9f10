namespace Orvane.Analytics;

/// <summary>The analytics service: events with typed parameters, user properties and ad revenue records.</summary>
public interface IAnalyticsService
{
    /// <summary>Turns collection on; events before it are still accepted.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>One event; the parameters in the order given.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);

    void SetUserId(string id);

    /// <summary>One ad revenue report, as the tracker hands it over.</summary>
    void RecordAdRevenue(AdRevenueRecord record);
}
