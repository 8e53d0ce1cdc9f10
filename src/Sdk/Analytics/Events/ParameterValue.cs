namespace Orvane;

/// <summary>Fixed placement and screen names; the member name is the wire text.</summary>
public enum ParameterValue
{
    IntersAds = 0,
    RewardedAds = 1,
    ad_break = 2,
}
