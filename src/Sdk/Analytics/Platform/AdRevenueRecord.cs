namespace Orvane.Analytics;

/// <summary>One paid ad impression's revenue as reported to the analytics platform.</summary>
public sealed record AdRevenueRecord(
    string Platform,
    string AdSource,
    string AdFormat,
    string Placement,
    double Revenue,
    string Precision,
    string Currency,
    string InstanceId,
    float LifetimeRevenue);
