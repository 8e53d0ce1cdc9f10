using Orchard.Engine;
using Orvane.Ads;

namespace Orchard.Game.Services;

/// <summary>The ad networks the game ships with, on the ads manager's object.</summary>
public static class AdNetworks
{
    /// <summary>Seconds of a first install's play before any interstitial may show.</summary>
    public const int FirstRunCountDown = 120;

    /// <summary>
    /// Adds the networks in the order the ads manager considers them. A mediation network goes
    /// first, and "mediation_platform" in remote config picks it; a network that grants rewards
    /// without showing an ad is never the only one here.
    /// </summary>
    public static void Attach(GameObject go)
    {
        go.AddComponent<AdsInstanceMaxLovin>();
        go.AddComponent<AdsInstanceIronSource>();
    }
}
