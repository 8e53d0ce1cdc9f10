namespace Orvane.Analytics;

/// <summary>An attribution event or ad revenue call as the attribution service took it.</summary>
public sealed record AttributionRecord(string Name, IReadOnlyDictionary<string, string?>? Values, double? Revenue = null);
