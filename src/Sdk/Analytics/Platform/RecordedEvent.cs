namespace Orvane.Analytics;

/// <summary>An event as the analytics service took it.</summary>
public sealed record RecordedEvent(DateTime TimeUtc, string Name, AnalyticsParameter[] Parameters)
{
    /// <summary>The first parameter of that name, or null.</summary>
    public AnalyticsParameter? Find(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }

    public override string ToString() => Name + "(" + string.Join(", ", (IEnumerable<AnalyticsParameter>)Parameters) + ")";
}
