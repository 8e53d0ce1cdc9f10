/*
 * Follows a rewarded video from the manager's ShowVideoAds to its reward, early close or failed
 * display, and checks that the game's action runs once or not at all. Most tests play the
 * network's part through ScriptedAdapter, calling GrantReward and CloseVideo by hand; the last two
 * use built-in adapters that answer by themselves.
 */
using Orvane.Ads;
using Orvane.Remote;

namespace Orvane.Sdk.Tests.Ads;

public class RewardedTests
{
    [Fact]
    public void A_video_that_is_not_ready_does_nothing()
    {
        using var rig = new AdsRig();
        var net = new ScriptedAdapter();
        rig.Start(net);
        rig.ClearEvents();
        var rewarded = 0;

        rig.ads.ShowVideoAds(() => rewarded++, "booster_bomb", null);
        // A reward arriving after the refused show must find no action waiting, so the refusal may
        // not store the one it was given.
        net.GrantReward();

        Assert.Equal(0, net.videoShows);
        Assert.False(AdsManager.VideoOpened);
        Assert.Empty(rig.sink.events);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void A_reward_runs_the_action_once_and_posts_the_video_events()
    {
        using var rig = new AdsRig();
        var net = new ScriptedAdapter { videoReady = true };
        rig.Start(net);
        rig.ClearEvents();
        var rewarded = 0;

        rig.ads.ShowVideoAds(() => rewarded++, "booster_bomb", null);
        Assert.True(AdsManager.VideoOpened);
        Assert.Equal(new[] { "show_video", "screen_view" }, rig.EventNames);
        Assert.Equal("booster_bomb", rig.Param(0, "placement"));
        Assert.Equal("RewardedAds", rig.Param(1, "screen_name"));

        // The network reports the reward twice, but the action, the event and RewardsGranted must
        // each count it once.
        net.GrantReward();
        net.GrantReward();
        net.CloseVideo();

        Assert.Equal(1, rewarded);
        Assert.Equal(1, rig.EventNames.Count(n => n == "video_rewarded"));
        Assert.Equal(new[] { "show_video", "video_rewarded", "af_ad_view" }, rig.sink.attribution.Select(a => a.name));
        Assert.Equal("video_rewarded", rig.sink.attribution[2].values!["af_adrev_ad_type"]);
        Assert.Equal((1, 1), (rig.ads.VideosShown, rig.ads.RewardsGranted));
    }

    [Fact]
    public void A_video_closed_early_grants_nothing()
    {
        using var rig = new AdsRig();
        var net = new ScriptedAdapter { videoReady = true };
        rig.Start(net);
        var rewarded = 0;

        rig.ads.ShowVideoAds(() => rewarded++, "daily_x2", null);
        net.CloseVideo();
        // The extra 5 s would expose a reward granted late, after the close.
        rig.RunSeconds(5);

        Assert.Equal(0, rewarded);
        Assert.False(AdsManager.VideoOpened);
    }

    [Fact]
    public void A_video_that_fails_to_display_grants_nothing_and_does_not_hold_back_later_interstitials()
    {
        using var rig = new AdsRig();
        rig.Set(RemoteConfigKey.interstitial_time_gap, 0);
        var net = new ScriptedAdapter { videoReady = true, interstitialReady = true, failVideoDisplay = true };
        rig.Start(net);
        var rewarded = 0;

        // The failed display has to clear VideoOpened again, since an open video refuses
        // interstitials. The gap of 0 keeps the time rule out of the result.
        rig.ads.ShowVideoAds(() => rewarded++, "continue", null);

        Assert.Equal(1, net.videoShows);
        Assert.False(AdsManager.VideoOpened);
        Assert.True(rig.ads.Interstitial("retry", 3, null));
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void The_always_ready_stand_in_rewards_at_once_and_leaves_nothing_open()
    {
        using var rig = new AdsRig();
        rig.Start(new AdsInstanceAdmob());
        var rewarded = 0;

        Assert.True(rig.ads.IsVideoAdsReady());
        Assert.True(rig.ads.isVideoReady);
        // This adapter rewards inside the call itself: no frame runs before the checks, and
        // VideoOpened must already be false again.
        rig.ads.ShowVideoAds(() => rewarded++, "booster_bomb", null);

        Assert.Equal(1, rewarded);
        Assert.Contains("Dummy : ShowVideoAds", rig.console);
        Assert.False(AdsManager.VideoOpened);
        Assert.False(rig.ads.IsInterstitialAdsReady());
    }

    [Fact]
    public void The_never_ready_stand_in_initialises_and_refuses_everything()
    {
        using var rig = new AdsRig();
        rig.Start(new AdsInstanceIronSource());
        var continued = 0;

        Assert.False(rig.ads.IsVideoAdsReady());
        // Even with an adapter that has nothing to show, the continue action runs, so the game is
        // not left waiting.
        Assert.False(rig.ads.Interstitial("retry", 3, () => continued++));
        Assert.Equal(1, continued);
        Assert.True(rig.ads.ConsentReady);
    }
}
