namespace Orvane;

/// <summary>The ad mediation platforms; the member name is the wire text.</summary>
public enum AdsPlatform
{
    applovinmax = 0,
    googleadmob = 1,
    ironsource = 2,
}
