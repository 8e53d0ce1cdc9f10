using Orchard.Engine;
using Orvane.Local.TestAds;
using Orvane.Mediation;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Local;

public class TestAdNetworkTests
{
    /// <summary>Every event the network raised for one format, as "kind unit" lines.</summary>
    static List<string> Record(TestAdNetwork n, AdFormat f)
    {
        var log = new List<string>();
        var e = n.Events(f);
        e.OnAdLoadedEvent += (u, _) => log.Add("loaded " + u);
        e.OnAdLoadFailedEvent += (u, err) => log.Add($"load failed {u} {err.Code}");
        e.OnAdDisplayedEvent += (u, _) => log.Add("displayed " + u);
        e.OnAdClickedEvent += (u, _) => log.Add("clicked " + u);
        e.OnAdHiddenEvent += (u, _) => log.Add("hidden " + u);
        e.OnAdDisplayFailedEvent += (u, err, _) => log.Add($"display failed {u} {err.Code}");
        e.OnAdRevenuePaidEvent += (u, i) => log.Add($"paid {u} {i.Revenue}");
        e.OnAdReceivedRewardEvent += (u, _) => log.Add("reward " + u);
        return log;
    }

    /// <summary>
    /// Subscribes before calling InitializeSdk so the event cannot be missed, then runs the host
    /// until it fires. Without a config the network gets null.
    /// </summary>
    static TestAdNetwork Start(TestEngine engine, string? config = null)
    {
        var n = new TestAdNetwork(config == null ? null : TestAdConfig.Parse(config));
        var ready = false;
        n.OnSdkInitializedEvent += () => ready = true;
        n.InitializeSdk();
        Assert.True(engine.Host.RunUntil(() => ready, 120));
        return n;
    }

    [Fact]
    public void Loads_follow_the_fill_schedule_and_the_last_answer_repeats()
    {
        using var engine = new TestEngine();
        // Three answers serve four loads: "fail" gives code -1, "nofill" gives code 204, "fill"
        // loads, and the fourth load takes "fill" again.
        var n = Start(engine, """{"formats": {"interstitial": {"latency": 0.5, "schedule": ["fail", "nofill", "fill"]}}}""");
        var log = Record(n, AdFormat.Interstitial);

        for (var i = 0; i < 4; i++)
        {
            n.LoadInterstitial("inter");
            engine.Host.RunSeconds(0.4f);
            // At 0.4 s the 0.5 s latency has not passed, so load number i still sees just the i
            // earlier answers; the next 0.2 s brings its own.
            Assert.Equal(i, log.Count);
            engine.Host.RunSeconds(0.2f);
        }

        Assert.Equal(["load failed inter -1", "load failed inter 204", "loaded inter", "loaded inter"], log);
        Assert.True(n.IsInterstitialReady("inter"));
        // Readiness is kept per ad unit, so a fill for "inter" says nothing about "other".
        Assert.False(n.IsInterstitialReady("other"));
    }

    [Fact]
    public void An_interstitial_holds_the_game_as_a_phone_does_and_can_close_after_its_countdown()
    {
        using var engine = new TestEngine();
        var n = Start(engine, """{"interstitialCloseAfter": 3, "formats": {"interstitial": {"latency": 0.1, "revenue": 0.02}}}""");
        var log = Record(n, AdFormat.Interstitial);
        var focus = StandInRig.Focus();
        n.LoadInterstitial("inter");
        engine.Host.RunSeconds(0.2f);
        // Drops the "loaded" line so the later assertions start at the show.
        log.Clear();

        // Stops game time from inside the displayed event, as a game would. The close countdown
        // must still reach 3 s, or the card could not be closed.
        n.Events(AdFormat.Interstitial).OnAdDisplayedEvent += (_, _) => Time.TimeScale = 0;
        n.ShowInterstitial("inter", "retry");
        Assert.Equal(["focus lost", "paused"], focus.seen);
        // Display and payment are both raised within the show call, since no engine time has run
        // yet.
        Assert.Equal(["displayed inter", "paid inter 0.02"], log);
        StandInRig.Tap("TestAdCard/Card/Advertiser");
        // The tap on the advertiser counts as a click but leaves the card open and does not
        // shorten the countdown.
        Assert.False(n.Card!.CanClose);
        // Its own clock runs while game time is held.
        engine.Host.RunSeconds(3.1f);
        Assert.True(n.Card.CanClose);
        StandInRig.Tap("TestAdCard/Card/BtnClose");

        Assert.Null(n.Card);
        Assert.Equal(["displayed inter", "paid inter 0.02", "clicked inter", "hidden inter"], log);
        Assert.Equal(["focus lost", "paused", "resumed", "focus gained"], focus.seen);
        Assert.Equal((1, 0.02), (n.Clicks, n.Revenue));
        // Shown once per load.
        n.ShowInterstitial("inter");
        // Closing used up the loaded ad, so a second show without a load is answered by a display
        // failure with code -23.
        Assert.Equal("display failed inter -23", log[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_rewards_only_when_it_plays_to_the_end(bool watch)
    {
        using var engine = new TestEngine();
        // With focusEvents off the card opens and closes without pause or focus messages, which
        // the empty focus log confirms below.
        var n = Start(engine, """{"rewardSeconds": 2, "focusEvents": false, "formats": {"rewarded": {"latency": 0.1}}}""");
        var log = Record(n, AdFormat.Rewarded);
        var focus = StandInRig.Focus();
        n.LoadRewardedAd("video");
        engine.Host.RunSeconds(0.2f);
        n.ShowRewardedAd("video");

        // The reward needs 2 s: 2.1 s of play earns it, 1.5 s does not. The close button works in
        // both cases.
        engine.Host.RunSeconds(watch ? 2.1f : 1.5f);
        StandInRig.Tap("TestAdCard/Card/BtnClose");

        Assert.Equal(watch, log.Contains("reward video"));
        // Hidden comes last either way, so an earned reward is reported before the ad closes and a
        // game may settle it when the hidden event arrives.
        Assert.Equal("hidden video", log[^1]);
        Assert.Empty(focus.seen);
    }

    [Fact]
    public void A_banner_reports_its_layout_once_loaded_and_pays_one_impression_per_load()
    {
        using var engine = new TestEngine();
        // The two view formats get different answers, which shows that their schedules and events
        // are kept apart even at the same screen position.
        var n = Start(engine, """{"formats": {"banner": {"latency": 0.1, "revenue": 0.001}, "mrec": {"schedule": ["nofill"]}}}""");
        var log = Record(n, AdFormat.Banner);
        var mrec = Record(n, AdFormat.MRec);
        n.CreateBanner("banner", AdViewPosition.BottomCenter);
        n.CreateMRec("mrec", AdViewPosition.BottomCenter);
        // Height is zero until the load is answered, and zero again after the banner is destroyed,
        // so layout code must not read it once and keep it.
        Assert.Equal(0, n.GetBannerLayout("banner").Height);
        engine.Host.RunSeconds(1f);

        Assert.Equal(TestAdNetwork.BannerHeight, n.GetBannerLayout("banner").Height);
        n.ShowBanner("banner");
        // Hiding and showing again reuses the same load, so the log below holds a single payment
        // of 0.001.
        n.HideBanner("banner");
        n.ShowBanner("banner");
        Assert.True(n.Views.Single(v => v.Format == AdFormat.Banner).OnScreen);
        StandInRig.Tap("TestAdBanner/Bar");

        Assert.Equal(["loaded banner", "paid banner 0.001", "clicked banner"], log);
        Assert.Equal(["load failed mrec 204"], mrec);
        n.DestroyBanner("banner");
        Assert.Equal(0, n.GetBannerLayout("banner").Height);
    }

    /// <summary>
    /// The three texts fail in different ways: broken syntax, valid JSON whose root is an array,
    /// and a well-formed document with an unknown schedule word and a negative latency.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1, 2]")]
    [InlineData("""{"formats": {"interstitial": {"schedule": ["sometimes"], "latency": -4}}}""")]
    public void A_bad_fill_document_keeps_the_defaults_with_a_warning(string text)
    {
        using var engine = new TestEngine();
        var file = Path.GetTempFileName();
        File.WriteAllText(file, text);
        var config = TestAdConfig.Load(file);
        File.Delete(file);

        // A rejected field falls back to its own default, here a one-step "fill" schedule and a
        // latency of 0.8, and loading does not throw.
        Assert.Equal(["fill"], config[AdFormat.Interstitial].schedule);
        Assert.Equal(0.8, config[AdFormat.Interstitial].latency);
        Assert.Contains(engine.Lines, l => l.level == ConsoleLevel.Warning && l.text.StartsWith("Test ads:"));
    }
}
