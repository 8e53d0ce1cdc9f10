namespace Orvane.Analytics;

/// <summary>A parameter record that carries its analytics-service form.</summary>
public interface ILogParameter
{
    AnalyticsParameter Param { get; }
}
