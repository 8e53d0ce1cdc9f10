using System.Globalization;

namespace Orvane.Analytics;

/// <summary>One parameter exactly as the analytics service receives it: a name and a text, 64-bit integer or double.</summary>
public sealed class AnalyticsParameter
{
    public readonly string Name;
    public readonly AnalyticsValueKind Kind;
    public readonly string Text;
    public readonly long Long;
    public readonly double Double;

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Text;
        Text = value ?? "";
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Long;
        Text = "";
        Long = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Double;
        Text = "";
        Double = value;
    }

    /// <summary>The value as wire text (invariant culture; doubles round-trip).</summary>
    public string ValueText => Kind switch
    {
        AnalyticsValueKind.Long => Long.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Double => Double.ToString("R", CultureInfo.InvariantCulture),
        _ => Text,
    };

    public override string ToString() => Name + "=" + ValueText;
}
