namespace Orvane.Analytics;

/// <summary>The value kinds an analytics service takes.</summary>
public enum AnalyticsValueKind
{
    Text = 0,
    Long = 1,
    Double = 2,
}
