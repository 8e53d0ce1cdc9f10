namespace Orvane.Ads;

/// <summary>What an interstitial request carries for the rules and its "show_interstitial" event.</summary>
public sealed record InterstitialRequest(string placement, int level, string? mode = null);
