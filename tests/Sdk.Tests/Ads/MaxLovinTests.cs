/*
 * Runs the MaxLovin adapter against a scripted test network and checks its retry delays, choice of
 * ad units, load reports and handling of game time. MaxLovinTests uses its own Rig, which sets up
 * the adapter directly on a kernel. The other two classes put it behind the ads manager through
 * AdsRig, because they test what the manager adds. The network is described by JSON text, where a
 * schedule lists the outcome of successive loads. Remote config and mediation are reached through
 * static service slots, which must be filled before the adapter starts.
 */
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Analytics;
using Orvane.Local.TestAds;
using Orvane.Mediation;
using Orvane.Prefs;
using Orvane.Remote;
using Orvane.Sdk.Tests;
using Orvane.Tests.Local;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Ads;

public class MaxLovinTests
{
    /// <summary>The mediation adapter over a test network, with remote values the test sets.</summary>
    sealed class Rig : IDisposable
    {
        public readonly KernelRig kernel = new(new MemoryPreferenceStore());
        public readonly FakeRemoteConfigService remote = new();
        public readonly TestAdNetwork network;
        public readonly AdsInstanceMaxLovin max;
        public readonly BooleanAction videoLoaded = new();
        public readonly BooleanAction bannerShown = new();
        public readonly List<bool> videoLoads = new();
        public readonly List<bool> bannerReports = new();

        /// <summary>
        /// Order matters here. The services and remote values go in first, the listeners are
        /// attached before SetupAction so that no early load report is missed, and configure
        /// changes the unit ids before the adapter becomes a component.
        /// </summary>
        public Rig(string fill, Action<AdsInstanceMaxLovin>? configure = null, params (string key, string value)[] values)
        {
            RemoteConfigPlatform.Service = remote;
            foreach (var (k, v) in values) remote.Active[k] = v;
            SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
            network = new TestAdNetwork(TestAdConfig.Parse(fill));
            MediationPlatform.Service = network;
            videoLoaded.Action += videoLoads.Add;
            bannerShown.Action += bannerReports.Add;
            var go = new GameObject("Ads");
            max = new AdsInstanceMaxLovin();
            configure?.Invoke(max);
            go.AddComponent(max);
            max.SetupAction(0, new IntAction(), videoLoaded, new BaseAction(), bannerShown, true, null);
        }

        public Orchard.Engine.HeadlessHost Host => kernel.host;
        public void Dispose() => kernel.Dispose();
    }

    /// <summary>
    /// Network requests are counted across formats, so the other four units are cleared to make
    /// each counted request an interstitial.
    /// </summary>
    static void OnlyInterstitial(AdsInstanceMaxLovin m)
    {
        m.bannerId = m.videoId = m.openId = m.nativeBannerId = "";
    }

    [Fact]
    public void Interstitial_failures_back_off_8_8_8_16_and_a_success_brings_8_back()
    {
        using var rig = new Rig("""{"initDelay": 0, "interstitialCloseAfter": 0, "focusEvents": false, "formats": {"interstitial": {"latency": 0, "schedule": ["fail", "fail", "fail", "fail", "fill", "fail"]}}}""", OnlyInterstitial);
        var requests = new List<float>();
        var seen = 0;
        // The hook looks at the request counter once a frame, so a request is timed when the next
        // frame begins. That error is at most about a frame, and the rounding of the gaps below
        // removes it.
        rig.Host.BeforeFrame += _ =>
        {
            if (rig.network.Requests == seen) return;
            seen = rig.network.Requests;
            requests.Add(Time.time);
        };

        // The four failures wait 8 + 8 + 8 + 16 = 40 s, so the fifth load fills at about 40 s and
        // is ready by 48.
        rig.Host.RunSeconds(48f);
        Assert.True(rig.max.IsInterstitialReady());
        rig.max.ShowInterstitial(false);
        rig.network.Card!.Close();
        // Closing the ad leads to the sixth scheduled load, which fails. Nine seconds leave room
        // for one retry after 8 s, and that retry ends the last gap. Had the count carried on from
        // four failures, the wait would be longer and no such gap would appear.
        rig.Host.RunSeconds(9f);

        var gaps = requests.Zip(requests.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal([8f, 8f, 8f, 16f], gaps[..4]);
        // The show's reload is immediate; its failure waits 8 s again.
        Assert.Equal(8f, gaps[^1]);
    }

    [Fact]
    public void Banner_failures_never_reset_their_count()
    {
        using var rig = new Rig("""{"initDelay": 0, "formats": {"banner": {"latency": 0, "schedule": ["fail", "fail", "fail", "fail", "fill", "fail"]}}}""",
            m => m.interstitialId = m.videoId = m.openId = m.nativeBannerId = "");
        // As with interstitials, four failures take 40 s, so the fill has just arrived at 41 s.
        rig.Host.RunSeconds(41f);
        Assert.Equal(AdsState.Showing, rig.max._bannerState);
        Assert.Equal(TestAdNetwork.BannerHeight, AdsManager.BannerHeight);

        // A load after a success that fails waits by the running count (5 failures: 32 s).
        rig.max.RequestBanner(false);
        rig.Host.RunSeconds(1f);
        // The success in between did not clear the count: four earlier failures plus this one make
        // 5. The delay then doubles from the 16 s after four failures to 32 s.
        Assert.Equal(AdsState.Failed, rig.max._bannerState);
        Assert.Equal(5, rig.max._retryBannerAttempt);
        Assert.Equal(32f, AdsInstanceMaxLovin.BackOff(rig.max._retryBannerAttempt, 7));
    }

    [Theory]
    [InlineData(false, false, "", "stored-banner")]
    [InlineData(false, true, "", "stored-banner")]
    [InlineData(false, true, "pam-banner", "pam-banner")]
    [InlineData(true, true, "pam-banner", AdsInstanceMaxLovin.TestBannerId)]
    public void A_unit_is_the_test_unit_then_the_alternate_then_the_stored_one(bool testAds, bool pam, string pamUnit, string expected)
    {
        // The rows walk down the order of choice. The alternate unit counts only when enabled_pam
        // is true and its id has text, so the second row falls back to the stored unit; testAds
        // overrides both.
        using var rig = new Rig("{}", null, ("enabled_pam", pam ? "true" : "false"), ("pam_max_banner_id", pamUnit), ("max_banner_ad_id", "stored-banner"));
        rig.max.testAds = testAds;
        Assert.Equal(expected, rig.max.BannerId);
    }

    [Fact]
    public void Without_a_stored_unit_the_built_in_test_network_unit_serves()
    {
        using var rig = new Rig("{}");
        Assert.Equal("orchard-test-banner", rig.max.BannerId);
        Assert.Equal("orchard-test-rewarded", rig.max.VideoId);
    }

    [Fact]
    public void New_ads_report_no_video_first_and_a_native_switch_without_a_native_keeps_the_banner()
    {
        using var rig = new Rig("""{"initDelay": 0, "formats": {"banner": {"latency": 0}, "rewarded": {"latency": 0}}}""", m => m.nativeBannerId = "");
        rig.Host.RunSeconds(3f);
        Assert.Equal([true], rig.videoLoads);
        Assert.True(rig.max.BannerIsShowing());

        // With no native banner to switch to, the call returns false and must leave the running
        // banner untouched.
        Assert.False(rig.max.SwitchNativeBanner(true));
        Assert.True(rig.max.BannerIsShowing());

        // RequestNewAds reports false within the call, before a frame has run, so listeners stop
        // offering the old video. The true that follows comes from the new load during the next 4
        // s.
        rig.max.RequestNewAds();
        Assert.Equal([true, false], rig.videoLoads);
        Assert.False(rig.max.showBanner);
        rig.Host.RunSeconds(4f);
        Assert.Equal([true, false, true], rig.videoLoads);
    }

    [Fact]
    public void A_full_screen_ad_holds_game_time_and_the_game_sees_it_leave_and_come_back_in_order()
    {
        using var rig = new Rig("""{"initDelay": 0, "rewardSeconds": 1, "formats": {"rewarded": {"latency": 0}}}""", m => m.bannerId = m.interstitialId = m.openId = m.nativeBannerId = "");
        // Recording starts just before the show, and the list compared below covers both leaving
        // and coming back.
        var focus = StandInRig.Focus();
        var rewarded = 0;
        rig.max.VideoRewarded.Action += () => rewarded++;
        rig.Host.RunSeconds(2f);
        Assert.True(rig.max.IsVideoAdsReady());

        rig.max.ShowVideoAds();
        Assert.Equal(0f, Time.TimeScale);
        var heldAt = Time.time;
        // The host runs 1.2 s while the time scale is 0, so Time.time stands still. The network
        // still counts these seconds, which takes the ad past its rewardSeconds of 1, and closing
        // it then grants the reward.
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(heldAt, Time.time);
        rig.network.Card!.Close();

        Assert.Equal(1, rewarded);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(["focus lost", "paused", "resumed", "focus gained"], focus.seen);
        var duration = Assert.Single(rig.kernel.sink.Named("ad_duration"));
        Assert.Equal(("applovinmax", "REWARDED"), (duration.parameters.First(p => p.Name == "medationPlatform").Text, duration.parameters.First(p => p.Name == "format").Text));
        Assert.Single(rig.kernel.sink.platform.Revenue);
    }
}

public class FullScreenFocusTests
{
    [Fact]
    public void Around_a_full_screen_ad_the_game_leaves_and_comes_back_in_order_and_no_focus_ad_follows()
    {
        using var rig = new Orvane.Sdk.Tests.Ads.AdsRig();
        // The gap of 0 and the 2 s minimum out of focus, shorter than the 4 s the ad stays open,
        // keep those two limits from being what stops a focus ad on return.
        rig.Set(RemoteConfigKey.mediation_platform, "max")
            .Set(RemoteConfigKey.interstitial_time_gap, 0)
            .Set(RemoteConfigKey.min_seconds_out_focus, 2)
            .Set(RemoteConfigKey.seconds_to_dispose_ads, 1800);
        var network = new TestAdNetwork(TestAdConfig.Parse("""{"initDelay": 0, "interstitialCloseAfter": 3, "formats": {"interstitial": {"latency": 0}}}"""));
        MediationPlatform.Service = network;
        var max = new AdsInstanceMaxLovin { bannerId = "", videoId = "", openId = "", nativeBannerId = "" };
        rig.Start(max);
        rig.RunUntilTime(8);
        Assert.True(max.IsInterstitialReady());
        var focus = StandInRig.Focus();
        var continued = 0;
        var timeBefore = Time.time;

        Orvane.Sdk.Tests.Ads.AdsRequests.Interstitial(rig.ads, "retry", 3, () => continued++);
        // Four seconds exceed interstitialCloseAfter of 3, yet the ad stays up and the continue
        // action waits. It is the Close below that lets the game go on.
        rig.RunSeconds(4);
        Assert.Equal(timeBefore, Time.time);
        Assert.Equal(0, continued);
        network.Card!.Close();
        rig.RunSeconds(3);

        Assert.Equal(["focus lost", "paused", "resumed", "focus gained"], focus.seen);
        Assert.Equal(1, continued);
        // A single impression after three more seconds shows that the return of focus did not open
        // a second ad.
        Assert.Equal(1, network.Impressions[AdFormat.Interstitial]);
        Assert.Null(network.Card);
        Assert.True(Time.time > timeBefore);
    }
}

public class TestUnitTests
{
    [Fact]
    public void Enabling_test_ads_through_the_manager_makes_every_unit_the_test_unit_whatever_remote_config_says()
    {
        using var rig = new Orvane.Sdk.Tests.Ads.AdsRig();
        rig.Set(RemoteConfigKey.mediation_platform, "max").Set(RemoteConfigKey.max_inter_ad_id, "remote-inter")
            .Set(RemoteConfigKey.enabled_pam, true).Set(RemoteConfigKey.pam_max_rewarded_id, "pam-video");
        MediationPlatform.Service = new TestAdNetwork(TestAdConfig.Parse("""{"initDelay": 0}"""));
        var max = new AdsInstanceMaxLovin();
        rig.Start(max);
        // Checking the remote units first proves that they were in use, so the change below is due
        // to the switch. The interstitial has no alternate set and takes its plain remote id,
        // while the video takes the alternate one.
        Assert.Equal(("remote-inter", "pam-video"), (max.InterstitialId, max.VideoId));

        rig.ads.EnableTestAdsThenClearAds();

        Assert.Equal(
            (AdsInstanceMaxLovin.TestBannerId, AdsInstanceMaxLovin.TestInterstitialId, AdsInstanceMaxLovin.TestVideoId, AdsInstanceMaxLovin.TestOpenId, AdsInstanceMaxLovin.TestNativeBannerId),
            (max.BannerId, max.InterstitialId, max.VideoId, max.OpenId, max.NativeBannerId));
    }
}
