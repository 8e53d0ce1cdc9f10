namespace Orvane;

/// <summary>Fixed screen and placement names posted while a full-screen ad is open.</summary>
public enum ParameterValue
{
    IntersAds = 0,
    RewardedAds = 1,
    ad_break = 2,
}
