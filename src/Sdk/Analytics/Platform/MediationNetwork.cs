namespace Orvane.Analytics;

/// <summary>The attribution service's own names of the mediation services.</summary>
public enum MediationNetwork
{
    ApplovinMax = 0,
    GoogleAdMob = 1,
    IronSource = 2,
}
