namespace Orvane.Analytics;

/// <summary>The attribution service: named events with text values, and ad revenue.</summary>
public interface IAttributionService
{
    /// <summary>An event; a value is null for a parameter that carries no text.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string?>? values);

    void LogAdRevenue(string monetizationNetwork, MediationNetwork mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> values);
}
