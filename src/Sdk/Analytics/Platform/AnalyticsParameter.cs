using System.Globalization;

namespace Orvane.Analytics;

/// <summary>
/// One parameter exactly as the analytics service receives it: a name and a text, 64-bit integer
/// or double. A service keeps no parameter it is handed, only its values: an event object posted
/// again and again rewrites its parameters in place.
/// </summary>
public sealed class AnalyticsParameter : IEquatable<AnalyticsParameter>
{
    public string Name { get; }
    public AnalyticsValueKind Kind { get; private set; }
    public string Text { get; private set; }
    public long Long { get; private set; }
    public double Double { get; private set; }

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

    internal void Assign(string value)
    {
        Kind = AnalyticsValueKind.Text;
        Text = value ?? "";
        Long = 0;
        Double = 0;
    }

    internal void Assign(long value)
    {
        Kind = AnalyticsValueKind.Long;
        Text = "";
        Long = value;
        Double = 0;
    }

    internal void Assign(double value)
    {
        Kind = AnalyticsValueKind.Double;
        Text = "";
        Long = 0;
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

    /// <summary>The same name and the same value sent.</summary>
    public bool Equals(AnalyticsParameter? other)
        => other is not null && Name == other.Name && Kind == other.Kind && Text == other.Text && Long == other.Long && Double.Equals(other.Double);

    public override bool Equals(object? obj) => Equals(obj as AnalyticsParameter);

    public override int GetHashCode() => HashCode.Combine(Name, Kind, Text, Long, Double);
}
