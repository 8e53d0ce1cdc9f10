namespace Orvane.Ads;

/// <summary>The analytics events that belong to shown ads.</summary>
static class AdsEvents
{
    /// <summary>Placement of the interstitial being shown; revenue reports read it.</summary>
    public static string InterstitialLogName
    {
        get => OrvaneAnalyticTracker.InterstitialLogName;
        set => OrvaneAnalyticTracker.InterstitialLogName = value;
    }

    /// <summary>Placement of the rewarded video being shown.</summary>
    public static string RewardedLogPlacement
    {
        get => OrvaneAnalyticTracker.RewardedLogPlacement;
        set => OrvaneAnalyticTracker.RewardedLogPlacement = value;
    }

    // Not remembered as the last screen: the screen under the ad stays the last one.
    public static void PostScreenView(string screen)
        => new OrvaneLogScreenView { screen_name = screen, saveLastScreen = false }.Post();

    /// <summary>"show_interstitial", which also counts toward the interstitial milestones.</summary>
    public static void PostInterstitial(OrvaneLogShowInterstitial log) => log.Post();

    public static void PostNoAdsFailure()
        => new CustomOrvaneLog("show_interstitial_fail_no_ads").Post(true);

    public static void PostAtt(string status) => new OrvaneLogATT { status = status }.Post();
}
