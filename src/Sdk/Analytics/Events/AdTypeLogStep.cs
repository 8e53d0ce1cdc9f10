namespace Orvane;

/// <summary>Steps of an ad request that a tracking hook may rewrite.</summary>
public enum AdTypeLogStep
{
    admob_ad_request = 0,
}
