/*
 * Checks the way of an event from Post to the analytics and attribution platforms: value
 * formatting, parameter order, queueing before readiness, network names and ad revenue. An event
 * posted while FirebaseReady is false waits in OrvaneTrackingHelper's queue, and goes out through
 * TryToPostQueues or ahead of the next post once the flag is true. The attribution copy does not
 * wait. Tests that need the queue start the rig with ready: false and set the flag themselves.
 */
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Device;
using KernelParameter = global::LogParameter;

namespace Orvane.Sdk.Tests.Analytics;

public class DispatchTests
{
    /// <summary>
    /// An event whose parameters the test chooses. GetParameters hands out a new list on each call,
    /// so additions to the returned list do not reach the probe's own, and built counts how often a
    /// list was asked for.
    /// </summary>
    sealed class Probe : BaseOrvaneAnalyticLog
    {
        public readonly List<LogParameter> parameters = new();
        public int built;
        public override string EventName => "probe";
        public override List<LogParameter> GetParameters()
        {
            built++;
            return new List<LogParameter>(parameters);
        }
    }

    [Fact]
    public void Booleans_go_out_lower_case_from_kit_parameters_and_capitalised_from_kernel_parameters()
    {
        using var rig = new AnalyticsRig();
        var e = new Probe();
        e.parameters.Add(new LogParameter("flag", true));
        e.Post(logAf: true);
        // Kernel takes the global LogParameter, a different type from the one Probe uses, and its
        // booleans go out as "True".
        Kernel.LogFirebase(EventNameEnum.level_end, new List<KernelParameter> { new("flag", true) });

        Assert.Equal("true", rig.Single("probe").Find("flag")!.Text);
        Assert.Equal("true", rig.platform.Attribution.Single(a => a.Name == "probe").Values!["flag"]);
        Assert.Equal("True", rig.Single("level_end").Find("flag")!.Text);
    }

    /// <summary>
    /// 0.1f has no exact binary form, so widening it gives 0.10000000149011612 in analytics.
    /// Attribution receives text and gets the short form "0.1".
    /// </summary>
    [Fact]
    public void A_float_goes_to_analytics_as_its_double_and_to_attribution_as_short_text()
    {
        using var rig = new AnalyticsRig();
        var e = new Probe();
        e.parameters.Add(new LogParameter("f", 0.1f));
        e.Post(logAf: true);

        var sent = rig.Single("probe").Find("f")!;
        Assert.Equal(AnalyticsValueKind.Double, sent.Kind);
        Assert.Equal(0.10000000149011612, sent.Double);
        Assert.Equal("0.1", rig.platform.Attribution.Single().Values!["f"]);
    }

    /// <summary>
    /// Analytics keeps both k parameters in order. Attribution values form a dictionary, where the
    /// first value of a repeated key wins, so "second" does not arrive there.
    /// </summary>
    [Fact]
    public void Extras_come_after_the_connection_type_and_a_repeated_key_reaches_attribution_once()
    {
        using var rig = new AnalyticsRig();
        var e = new Probe();
        e.parameters.Add(new LogParameter("k", "first"));
        e.parameters.Add(new LogParameter("k", "second"));
        e.SetExtraParameter(new[] { new LogParameter("extra", 7) }).Post(logAf: true);

        Assert.Equal(new[] { "k=first", "k=second", "network_connect_type=wifi", "extra=7" }, AnalyticsRig.Described(rig.Single("probe")));
        Assert.Equal(new Dictionary<string, string?> { ["k"] = "first", ["network_connect_type"] = "wifi", ["extra"] = "7" },
            rig.platform.Attribution.Single().Values);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "none")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "mobile")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "wifi")]
    public void The_connection_type_names_the_reachability(NetworkReachability reachability, string name)
    {
        using var rig = new AnalyticsRig();
        rig.device.InternetReachability = reachability;
        new Probe().Post();
        Assert.Equal(name, rig.Single("probe").Find("network_connect_type")!.Text);
    }

    [Fact]
    public void Events_before_readiness_wait_in_order_and_go_out_once_with_the_list_built_when_posted()
    {
        using var rig = new AnalyticsRig(ready: false);
        var first = new Probe();
        first.parameters.Add(new LogParameter("n", 1));
        first.Post(logAf: true, debugLog: 1);
        new OrvaneLogVideoRewarded { placement = "shop" }.Post();
        Assert.Empty(rig.Events);
        Assert.Equal(2, OrvaneTrackingHelper.QueuedCount);
        // A flush before readiness returns false and leaves both events waiting.
        Assert.False(OrvaneTrackingHelper.TryToPostQueues());

        // Changed while the events wait: the connection type is read when an event is sent, so the
        // replay reports "mobile", not the "wifi" of the moment of posting.
        rig.device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        OrvaneAnalyticTracker.FirebaseReady = true;
        Assert.True(OrvaneTrackingHelper.TryToPostQueues());

        Assert.Equal(new[] { "probe", "video_rewarded" }, rig.Names);
        // Built once, at the post: the debug line and the replay share it.
        Assert.Equal(1, first.built);
        // The rewarded video is counted once, although its event was first queued and then
        // replayed.
        Assert.Equal(1, PlayerPrefs.GetInt(OrvaneLogVideoRewarded.RewardCountKey));
        Assert.Equal("mobile", rig.Events[0].Find("network_connect_type")!.Text);
        // Asked for at the post, so the attribution copy is not lost by waiting.
        Assert.Single(rig.platform.Attribution, a => a.Name == "probe");
        Assert.Equal(0, OrvaneTrackingHelper.QueuedCount);
        Assert.Contains(("rwd_count", "1"), rig.platform.UserProperties);
    }

    [Fact]
    public void The_debug_line_of_an_event_is_one_line_with_every_parameter()
    {
        using var rig = new AnalyticsRig();
        var probe = new Probe();
        probe.parameters.Add(new LogParameter("level", "1"));
        probe.parameters.Add(new LogParameter("first", true));
        probe.Post(debugLog: 3);
        var line = Assert.Single(rig.console, l => l.StartsWith("Orvane Log: probe", StringComparison.Ordinal));
        // Parameters print as key:type:value, separated by a comma and a space. The boolean reads
        // True here, while the sent event carries "true".
        Assert.Equal("Orvane Log: probe level:String:1, first:Boolean:True, network_connect_type:String:wifi", line);
    }

    [Fact]
    public void A_post_after_readiness_sends_what_still_waits_first()
    {
        using var rig = new AnalyticsRig(ready: false);
        new CustomOrvaneLog("early").Post();
        OrvaneAnalyticTracker.FirebaseReady = true;
        // No explicit flush is made: this post sends the waiting event before its own, which keeps
        // the order of posting.
        new CustomOrvaneLog("late").Post();
        Assert.Equal(new[] { "early", "late" }, rig.Names);
    }

    [Fact]
    public void The_queue_keeps_the_newest_thousand_with_one_line_per_burst_of_drops()
    {
        using var rig = new AnalyticsRig(ready: false);
        // Five posts more than the queue holds push out e0 to e4, so e5 becomes the head. The five
        // drops share one console line, and after the flush another line gives their number.
        for (var i = 0; i < OrvaneTrackingHelper.MaxQueued + 5; i++) new CustomOrvaneLog("e" + i).Post();

        Assert.Equal(OrvaneTrackingHelper.MaxQueued, OrvaneTrackingHelper.QueuedCount);
        Assert.Single(rig.console, l => l.Contains("the oldest are dropped"));
        Assert.Equal("e5", OrvaneTrackingHelper.NotReadyQueues[0].EventName);
        OrvaneAnalyticTracker.FirebaseReady = true;
        OrvaneTrackingHelper.TryToPostQueues();
        Assert.Equal(OrvaneTrackingHelper.MaxQueued, rig.platform.Events.Total);
        Assert.Single(rig.console, l => l.Contains("5 event(s) posted before the service was ready were dropped"));
    }

    /// <summary>
    /// The connection type must not stay in the event's own list, or the second send would carry it
    /// twice.
    /// </summary>
    [Fact]
    public void A_custom_event_posted_twice_sends_the_same_parameters_twice()
    {
        using var rig = new AnalyticsRig();
        var e = new CustomOrvaneLog("twice", new List<LogParameter> { new("a", 1) });
        e.Post();
        e.Post();
        Assert.All(rig.Events, sent => Assert.Equal(new[] { "a=1", "network_connect_type=wifi" }, AnalyticsRig.Described(sent)));
    }

    /// <summary>
    /// Order decides where several fragments fit: the first name also contains "Google", which
    /// gives admob in another row, so GoogleAdManager has to be tried earlier. A null, empty or
    /// unknown name falls back to the platform's own text, and a match such as "AppLovin" overrides
    /// the platform passed in.
    /// </summary>
    [Theory]
    [InlineData("com.applovin.mediation.adapters.GoogleAdManagerMediationAdapter", AdsPlatform.applovinmax, "googleadmanager")]
    [InlineData("", AdsPlatform.googleadmob, "admob")]
    [InlineData(null, AdsPlatform.ironsource, "ironsource")]
    [InlineData("AppLovin", AdsPlatform.googleadmob, "applovinmax")]
    [InlineData("x.MetaAudienceNetwork", AdsPlatform.applovinmax, "facebook")]
    [InlineData("x.MtgAdapter", AdsPlatform.applovinmax, "mintegral")]
    [InlineData("x.GoogleBidding", AdsPlatform.applovinmax, "admob")]
    [InlineData("x.SomethingElse", AdsPlatform.applovinmax, "applovinmax")]
    public void Network_names_are_normalised_by_the_first_matching_fragment(string? full, AdsPlatform platform, string expected)
        => Assert.Equal(expected, OrvaneTrackingHelper.GetNetworkName(full, platform));

    [Fact]
    public void Revenue_goes_out_as_two_events_of_nine_parameters_and_waits_while_not_ready()
    {
        using var rig = new AnalyticsRig(ready: false);
        OrvaneAnalyticTracker.LogRevenue(AdsPlatform.applovinmax, "x.AppLovinMediation", 0.0123, "exact", AdTypeLog.rewarded, "iid", "shop", "USD");
        Assert.Empty(rig.Events);
        // Attribution and the lifetime total take the revenue at once; the two analytics events
        // wait for readiness.
        Assert.Single(rig.platform.Attribution, a => a.Name == "ad_revenue" && a.Revenue == 0.0123);
        Assert.Equal(0.0123f, OrvaneAnalyticTracker.sn_ltv_iaa);

        OrvaneAnalyticTracker.FirebaseReady = true;
        OrvaneTrackingHelper.TryToPostQueues();

        Assert.Equal(new[] { "paid_ad_impression", "ad_impression" }, rig.Names);
        var e = rig.Events[0];
        Assert.Equal(new[] { "valuemicros", "value", "currency", "precision", "ad_format", "fb_instance_id", "ad_placement", "ad_source", "ad_platform" },
            e.Parameters.Select(p => p.Name));
        // The amount times one million: 0.0123 gives 12300, compared to six decimals. The value
        // parameter passes through a float, so the next check widens 0.0123f instead of using the
        // double.
        Assert.Equal(12300d, e.Find("valuemicros")!.Double, 6);
        Assert.Equal((double)0.0123f, e.Find("value")!.Double);
        Assert.Equal(new[] { "USD", "exact", "rewarded", "iid", "shop", "applovinmax", "applovinmax" }, e.Parameters.Skip(2).Select(p => p.Text));
        Assert.Equal(rig.Events[0].Parameters, rig.Events[1].Parameters);
        Assert.Single(rig.platform.Revenue);
        Assert.Contains(("sn_ltv_iaa", "0.0123"), rig.platform.UserProperties);
    }

    /// <summary>
    /// The setter stores the total and sends it as a user property, but a step of 0.00005 lies
    /// below the 0.0001 threshold, so neither happens.
    /// </summary>
    [Fact]
    public void The_lifetime_revenue_ignores_changes_below_a_ten_thousandth()
    {
        using var rig = new AnalyticsRig();
        OrvaneAnalyticTracker.sn_ltv_iaa = 0.00005f;
        Assert.False(PlayerPrefs.HasKey("sn_ltv_iaa"));
        Assert.Empty(rig.platform.UserProperties);
    }
}
