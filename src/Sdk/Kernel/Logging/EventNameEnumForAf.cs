namespace Orvane;

/// <summary>Attribution event names; the member name is the wire name.</summary>
public enum EventNameEnumForAf
{
    af_ad_view = 0,
    video_rewarded = 1,
    show_interstitial = 2,
    show_video = 3,
}
