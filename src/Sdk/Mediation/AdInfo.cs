namespace Orvane.Mediation;

/// <summary>What the mediation service tells about one advertisement.</summary>
/// <param name="Revenue">US dollars for this impression.</param>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string RevenuePrecision, string AdFormat, string Placement = "");

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>The five kinds of advertisement the mediation service serves.</summary>
public enum AdFormat
{
    Banner = 0,
    MRec = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
}

/// <summary>Where a banner or medium rectangle sits.</summary>
public enum AdViewPosition
{
    BottomCenter = 0,
}

/// <summary>A rectangle in canvas pixels (origin top-left).</summary>
public readonly record struct AdLayout(float X, float Y, float Width, float Height);
