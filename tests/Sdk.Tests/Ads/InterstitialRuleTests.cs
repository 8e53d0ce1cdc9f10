/*
 * Checks when a request for an interstitial is shown and when it is refused: first-run count down,
 * ignore list, time gap, open-ad flags, level and missing ads. Each test starts an AdsRig around a
 * ScriptedAdapter, moves simulated time forward by hand and calls Interstitial on the manager. It
 * then compares the returned bool with the adapter's show counter, the continue action and the log
 * lines. The open-ad flags and the last-shown time are static members of AdsManager, so tests set
 * them directly, after the rig has started.
 */
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Device;
using Orvane.Diagnostics;
using Orvane.Remote;

namespace Orvane.Sdk.Tests.Ads;

public class InterstitialRuleTests
{
    /// <summary>
    /// The configure action runs before Start, so the remote values are in place when the manager
    /// comes up. Both formats are ready and the default gap is 0, which leaves the rule under test
    /// as the reason for a refusal. The rig is handed back undisposed, so each caller must take it
    /// into a using.
    /// </summary>
    static (AdsRig rig, ScriptedAdapter net) Ready(int gap = 0, Action<AdsRig>? configure = null)
    {
        var rig = new AdsRig();
        rig.Set(RemoteConfigKey.interstitial_time_gap, gap);
        configure?.Invoke(rig);
        var net = new ScriptedAdapter { interstitialReady = true, videoReady = true };
        rig.Start(net);
        return (rig, net);
    }

    [Fact]
    public void The_first_run_count_down_refuses_and_continues_is_stored_every_second_and_resumes_on_the_next_run()
    {
        var prefs = new MemoryPreferenceStore();
        using (var rig = new AdsRig(prefs))
        {
            var net = new ScriptedAdapter { interstitialReady = true };
            rig.Build(5, net);
            // The count has not moved at 1.5 s and has dropped by two at 3.5 s, from 5 to 3. The
            // request below therefore falls in the middle of the count down.
            rig.RunSeconds(1.5f);
            Assert.Equal(5, rig.ads.CountDownLeft);
            rig.RunSeconds(2);
            var continued = 0;

            Assert.False(rig.ads.Interstitial("claim", 3, () => continued++));
            Assert.Equal(1, continued);
            Assert.Equal(0, net.interstitialShows);
            Assert.Equal(3, rig.ads.CountDownLeft);
            Assert.Equal(3, prefs.GetInt(AdsManager.CountDownKey, -1));
        }
        using (var rig = new AdsRig(prefs))
        {
            // Build is given 5 again, but the stored 3 wins. This run is through after 5 s,
            // whereas the first one still had 3 left at 3.5 s.
            rig.Build(5, new ScriptedAdapter { interstitialReady = true });
            rig.RunSeconds(2);
            Assert.False(rig.ads.ValidTimePlayShowAds);
            rig.RunSeconds(3);
            Assert.True(rig.ads.ValidTimePlayShowAds);
            Assert.Equal(0, prefs.GetInt(AdsManager.CountDownKey, -1));
        }
        using (var rig = new AdsRig(prefs))
        {
            // Run out once, never again.
            rig.Build(5, new ScriptedAdapter { interstitialReady = true });
            rig.RunUntilReady();
            Assert.True(rig.ads.ValidTimePlayShowAds);
        }
    }

    [Theory]
    [InlineData("home,retry", "retry", false)]
    [InlineData("home,retry", "home", false)]
    [InlineData("home,retry", "Retry", true)]
    [InlineData("home, retry", "retry", true)]
    [InlineData("", "retry", true)]
    public void A_placement_named_in_the_ignore_list_is_suppressed_by_exact_case_sensitive_match(string ignore, string placement, bool shown)
    {
        // Entries are compared as written between the commas. "home, retry" yields " retry" with
        // its leading space, which does not equal "retry", so that row is shown; "Retry" passes
        // because of its capital.
        var (rig, net) = Ready(configure: r => r.Set(RemoteConfigKey.ignore_inter_by_log_name, ignore));
        using var _ = rig;
        var continued = 0;

        Assert.Equal(shown, rig.ads.Interstitial(placement, 3, () => continued++));

        Assert.Equal(shown ? 1 : 0, net.interstitialShows);
        // A suppressed placement still runs the continue action, so the game flow goes on without
        // the ad.
        Assert.Equal(shown ? 0 : 1, continued);
        Assert.Equal(!shown, rig.Lines(LogType.Service).Contains("Inters ads was ignored by remote config :" + placement));
    }

    [Fact]
    public void A_rewarded_video_restarts_the_gap_so_an_interstitial_ten_seconds_later_is_refused_with_the_gap_line()
    {
        var (rig, net) = Ready(gap: 30);
        using var _ = rig;
        // No frame runs between the show and the close, so the 10 s that follow are the whole
        // distance from the video. With a gap of 30, the refusal reads 10 < 30.
        rig.ads.ShowVideoAds(null, "booster", null);
        net.CloseVideo();
        rig.RunSeconds(10);
        var continued = 0;

        Assert.False(rig.ads.Interstitial("retry", 3, () => continued++));

        Assert.Equal(1, continued);
        Assert.Equal(0, net.interstitialShows);
        Assert.Contains("Couldn't start inters Ads : Time gap invalid 10 < interstitial_time_gap=30)", rig.Lines(LogType.Ads));
        Assert.Contains("no ads, invoke action", rig.Lines(LogType.Service));
        Assert.StartsWith("time gap", rig.ads.LastRefusal);
    }

    [Fact]
    public void The_first_interstitial_of_a_run_passes_any_gap_and_posts_its_events_in_order()
    {
        var (rig, net) = Ready(gap: 30);
        using var _ = rig;
        rig.RunUntilTime(5);
        var shows = new List<bool>();
        rig.ads.onInterstitialShow.Action += shows.Add;
        // Clearing here drops the start-up events, so that indexes 0 and 1 below mean the screen
        // view and the show event.
        rig.ClearEvents();

        Assert.True(rig.ads.Interstitial("claim", 7, null));

        Assert.Equal(1, net.interstitialShows);
        Assert.Equal(new[] { true }, shows);
        // The first interstitial also reaches the first interstitial milestone.
        Assert.Equal(new[] { "screen_view", "show_interstitial", "show_interstitial_times_0001" }, rig.EventNames);
        Assert.Equal("IntersAds", rig.Param(0, "screen_name"));
        Assert.Equal("claim", rig.Param(1, "placement"));
        // Attribution gets its calls in a different order from analytics: the milestone comes
        // first and show_interstitial last.
        Assert.Equal(new[] { "show_interstitial_times_0001", "af_ad_view", "show_interstitial" }, rig.sink.attribution.Select(a => a.name));
        Assert.Equal("show_interstitial", rig.sink.attribution[1].values!["af_adrev_ad_type"]);
        Assert.Contains("ShowInterstitial invoked", rig.Lines(LogType.Ads));
        Assert.Equal(Time.time, AdsManager._lastTimeShowInters);
        Assert.Equal(1, rig.ads.InterstitialsShown);
    }

    [Theory]
    [InlineData(12, true, 20)]
    [InlineData(5, false, 60)]
    [InlineData(0, false, 45)]
    public void The_gap_follows_the_level_steps_and_falls_back_to_the_plain_gap_below_the_first(int level, bool shown, int gap)
    {
        var (rig, net) = Ready(gap: 45);
        using var _ = rig;
        // Each pair is a starting level and its gap. Level 12 has reached step 10 and uses 20,
        // level 5 has reached only step 1 and uses 60, and level 0 is below both steps and uses
        // the plain 45.
        rig.GapsByLevel((1, 60), (10, 20));
        rig.RunUntilTime(40);
        // Backdating the last show gives an exact distance of 30 s without showing an ad first.
        // That is enough for a gap of 20 and too short for 60 and 45. Time runs to 40 beforehand
        // so the backdated moment is still positive.
        AdsManager._lastTimeShowInters = Time.time - 30;

        Assert.Equal(shown, rig.ads.Interstitial("retry", level, null));

        Assert.Equal(shown ? 1 : 0, net.interstitialShows);
        if (!shown) Assert.Contains($"Couldn't start inters Ads : Time gap invalid 30 < interstitial_time_gap={gap})", rig.Lines(LogType.Ads));
    }

    [Theory]
    [InlineData("BannerOpened", "Couldn't start inters Ads :'BannerOpened:True")]
    [InlineData("OpenAdsOrInterstitialOpened", "Couldn't start inters Ads :'OpenAdsOrInterstitialOpened:True")]
    [InlineData("VideoOpened", "Couldn't start inters Ads :'VideoOpened:True")]
    [InlineData("AppLeaving", "Couldn't start inters Ads :'AppLeaving:10")]
    [InlineData("level", "Couldn't start inters Ads : Level condition not valid level=2 < 4(condition)")]
    public void An_open_ad_a_planned_exit_or_a_low_level_refuses_with_its_line(string cause, string line)
    {
        var (rig, net) = Ready(configure: r => r.Set(RemoteConfigKey.start_level_show_interstitial, 4));
        using var _ = rig;
        // The "level" row matches no case and leaves the flags alone. The request below uses level
        // 2 against a start level of 4 in every row, so the flag rows would fail on level too, yet
        // they must still log their own cause.
        switch (cause)
        {
            case "BannerOpened": AdsManager.BannerOpened = true; break;
            case "OpenAdsOrInterstitialOpened": AdsManager.OpenAdsOrInterstitialOpened = true; break;
            case "VideoOpened": AdsManager.VideoOpened = true; break;
            case "AppLeaving": AdsManager.AppLeaving = 10; break;
        }

        Assert.False(rig.ads.Interstitial("retry", 2, null, conditionLevel: true));

        Assert.Equal(0, net.interstitialShows);
        Assert.Contains(line, rig.Lines(LogType.Ads));
    }

    [Fact]
    public void No_ad_ready_posts_the_failure_event_at_most_once_a_minute_and_only_online()
    {
        var (rig, net) = Ready();
        using var _ = rig;
        net.interstitialReady = false;
        int Failures() => rig.EventNames.Count(n => n == "show_interstitial_fail_no_ads");

        // The first failure is posted at 70 s. The attempt at 80 s falls within the same minute
        // and posts nothing.
        rig.RunUntilTime(70);
        Assert.False(rig.ads.Interstitial("retry", 3, null));
        Assert.Equal(1, Failures());
        Assert.Contains(rig.sink.attribution, a => a.name == "show_interstitial_fail_no_ads");
        Assert.Contains("Couldn't start inters Ads : No ads ready, total source =1", rig.Lines(LogType.Ads));

        rig.RunSeconds(10);
        rig.ads.Interstitial("retry", 3, null);
        Assert.Equal(1, Failures());

        // Now 65 s have passed since the posted failure, so being offline is what holds the event
        // back. The offline attempt does not use up the minute either: the online one right after
        // it posts at once.
        rig.RunSeconds(55);
        rig.device.InternetReachability = NetworkReachability.NotReachable;
        rig.ads.Interstitial("retry", 3, null);
        Assert.Equal(1, Failures());

        rig.device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        rig.ads.Interstitial("retry", 3, null);
        Assert.Equal(2, Failures());
    }
}
