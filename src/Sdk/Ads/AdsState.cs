namespace Orvane.Ads;

/// <summary>Load state of one ad format; the member name is its text in ad-state events.</summary>
public enum AdsState
{
    NotStart = 0,
    Requesting = 1,
    Failed = 2,
    Loaded = 3,
    Showing = 4,
    Closed = 5,
    Hidden = 6,
}
