/*
 * Tests the analytics adapter from start-up to the events it hands to the service. Events posted
 * before the dependency check succeeds wait in a queue that is flushed later, and on a first run
 * the adapter can also hold back its own initialization. BuildKernel runs it under a kernel that
 * starts it, while Alone initializes it directly so that the hold can be timed. AnalyticsRig
 * supplies the clock, preferences and recording platform, and sharing one preference store between
 * rigs plays a second run of the same install.
 */
using Orchard.Engine;
using Orvane.Analytics;

namespace Orvane.Sdk.Tests.Analytics;

public class AdapterTests
{
    /// <summary>A kernel with the analytics adapter as its only service.</summary>
    static FireBaseController BuildKernel(bool waitFirstTime = false)
    {
        // The callback fills this in, so CreateObject must have run it by the time the method
        // returns.
        FireBaseController adapter = null!;
        Kernel.CreateObject((go, kernel) =>
        {
            var child = new GameObject("FireBase");
            child.Transform.SetParent(go.Transform);
            adapter = child.AddComponent<FireBaseController>();
            // Set while the object is still being built, before the kernel starts the adapter and
            // the hold is decided.
            adapter.waitFirstTime = waitFirstTime;
            kernel.fireBase = adapter;
        });
        return adapter;
    }

    [Fact]
    public void Events_posted_before_readiness_are_sent_in_order_at_the_first_flush_five_seconds_after_the_check()
    {
        using var rig = new AnalyticsRig(ready: false);
        BuildKernel();
        // These posts make four queued events, since the level start also brings
        // classic_start_level_0001.
        new CustomOrvaneLog("first").Post();
        new CustomOrvaneLog("second").Post();
        new OrvaneLogLevelStart { level = 1 }.Post();

        // Registered a second after the first frame; the check answers on the next frame.
        rig.host.RunSeconds(1.2f);
        Assert.True(OrvaneAnalyticTracker.FirebaseReady);
        Assert.Equal(new[] { "app_loading", "my_first_open" }, rig.Names);
        // At 6.0 s in total the four events still wait, and at 6.3 s they are gone, which places
        // the flush between the two. app_loading and my_first_open went out earlier, ahead of the
        // queue.
        rig.host.RunSeconds(4.8f);
        Assert.Equal(4, OrvaneTrackingHelper.QueuedCount);
        rig.host.RunSeconds(0.3f);

        Assert.Equal(new[] { "app_loading", "my_first_open", "first", "second", "level_start", "classic_start_level_0001" }, rig.Names);
        Assert.Equal(0, OrvaneTrackingHelper.QueuedCount);
        // User properties set while waiting reach the service at the flush.
        Assert.Contains(("level", "1"), rig.platform.UserProperties);
        Assert.True(rig.platform.CollectionEnabled);
        Assert.Contains("CheckAndFixDependenciesAsync Available", rig.console);
    }

    [Fact]
    public void With_the_dependencies_missing_nothing_is_sent_and_the_not_ready_lines_are_written()
    {
        using var rig = new AnalyticsRig(ready: false);
        rig.platform.CheckOutcome = DependencyStatus.UnavailableMissing;
        BuildKernel();
        new CustomOrvaneLog("waits").Post();
        // 32 s is far beyond the usual flush at about 6 s, so the event still queued shows that a
        // failed check holds the flush back and does not drop the event.
        rig.host.RunSeconds(32f);

        FireBaseController.LogEvent("x");
        FireBaseController.LogEvent("y", "p", 1);
        // The level and mode are written to the preferences even though the service gets no user
        // property.
        FireBaseController.SetUserLevel(7, "endless");

        Assert.Empty(rig.Events);
        Assert.Empty(rig.platform.UserProperties);
        Assert.False(OrvaneAnalyticTracker.FirebaseReady);
        Assert.Equal(1, OrvaneTrackingHelper.QueuedCount);
        Assert.Contains("Could not resolve all Fire base dependencies: UnavailableMissing", rig.console);
        // The two expected lines differ by the space before the 3, so both must be matched
        // exactly.
        Assert.Contains(rig.console, l => l.StartsWith("Firebase Not ready to log event 3", StringComparison.Ordinal));
        Assert.Contains(rig.console, l => l.StartsWith("Firebase Not ready to log event3", StringComparison.Ordinal));
        Assert.Equal(7, PlayerPrefs.GetInt("user_property_level"));
        Assert.Equal("endless", PlayerPrefs.GetString("user_property_mode"));
        Assert.Null(FireBaseController.Instance!.FirebaseInstanceId);
    }

    [Fact]
    public void First_open_is_sent_once_per_install_and_app_loading_at_every_start()
    {
        // The shared store is what makes the second rig a later start of the same install;
        // my_first_open is then left out.
        var prefs = new MemoryPreferenceStore();
        using (var rig = new AnalyticsRig(ready: false, prefs: prefs))
        {
            BuildKernel();
            rig.host.RunSeconds(1.5f);
            Assert.Equal(new[] { "app_loading", "my_first_open" }, rig.Names);
            Assert.NotNull(FireBaseController.Instance!.FirebaseInstanceId);
        }
        using (var rig = new AnalyticsRig(ready: false, prefs: prefs))
        {
            BuildKernel();
            rig.host.RunSeconds(1.5f);
            Assert.Equal(new[] { "app_loading" }, rig.Names);
        }
    }

    /// <summary>The adapter alone, as the kernel collects it, so the first-run hold is not ended by the kernel's start.</summary>
    static FireBaseController Alone(AnalyticsRig rig)
    {
        var go = new GameObject("FireBase");
        var adapter = go.AddComponent<FireBaseController>();
        // The hold is switched on before ForceInit, which is where the adapter decides whether to
        // wait.
        adapter.waitFirstTime = true;
        adapter.ForceInit();
        return adapter;
    }

    [Theory]
    [InlineData(-1f, 4.1f)]
    [InlineData(1.5f, 1.6f)]
    public void The_first_run_holds_the_adapter_until_remote_config_is_ready_or_four_seconds_have_passed(float remoteAt, float readyAt)
    {
        using var rig = new AnalyticsRig(ready: false);
        var adapter = Alone(rig);
        var initializedAt = -1f;
        // The limit of 6 s stops the loop if the adapter does not initialize. The time then stays
        // at -1 and fails the range check.
        while (Time.time < 6f && initializedAt < 0)
        {
            // A negative remoteAt means that remote config does not become ready, so the 4 s limit
            // ends the hold at about 4.1 s. With 1.5 the flag is set before the step that can
            // notice it, and the hold ends at about 1.6 s.
            if (remoteAt >= 0 && Time.time >= remoteAt) FireBaseController.FireBaseRemoteReady = true;
            rig.host.Step();
            if (adapter.Initialized) initializedAt = Time.time;
        }
        Assert.InRange(initializedAt, readyAt - 0.05f, readyAt + 0.05f);
    }

    [Fact]
    public void There_is_no_first_run_hold_on_a_later_run_or_offline()
    {
        var prefs = new MemoryPreferenceStore();
        using (var rig = new AnalyticsRig(ready: false, prefs: prefs))
        {
            // No frame runs in this test, so Initialized shows what ForceInit did by itself. This
            // first run also leaves its mark in the shared preferences.
            Assert.False(Alone(rig).Initialized);
        }
        using (var rig = new AnalyticsRig(ready: false, prefs: prefs))
        {
            Assert.True(Alone(rig).Initialized);
        }
        using (var rig = new AnalyticsRig(ready: false))
        {
            // This rig has fresh preferences and would count as a first run, so being offline is
            // the reason there is no hold. The device must be set before Alone calls ForceInit.
            rig.device.InternetReachability = Orvane.Device.NetworkReachability.NotReachable;
            Assert.True(Alone(rig).Initialized);
        }
    }

    [Fact]
    public void Under_the_kernel_the_first_run_hold_ends_when_the_adapter_starts_a_second_after_the_first_frame()
    {
        using var rig = new AnalyticsRig(ready: false);
        var adapter = BuildKernel(waitFirstTime: true);
        rig.host.RunSeconds(0.5f);
        Assert.False(adapter.Initialized);
        Assert.False(Kernel.IsReady());
        // At 1.1 s in total the adapter is up, well short of the 4 s that the hold may last, so it
        // was the kernel's start that ended it.
        rig.host.RunSeconds(0.6f);
        Assert.True(adapter.Initialized);
    }

    [Theory]
    [InlineData("app_open", "inter_place")]
    [InlineData("interstitial", "inter_place")]
    [InlineData("banner", "banner")]
    [InlineData("rewarded", "rwd_place")]
    [InlineData("mrec", "")]
    public void Direct_revenue_takes_its_placement_from_the_format(string adType, string placement)
    {
        using var rig = new AnalyticsRig();
        // Both names are set in each row, so taking the wrong one would show. Banner uses its own
        // format name, and mrec still sends the parameter, with no text in it.
        OrvaneAnalyticTracker.InterstitialLogName = "inter_place";
        OrvaneAnalyticTracker.RewardedLogPlacement = "rwd_place";
        FireBaseController.LogFirebaseRevenue(AdsPlatform.applovinmax, "net", 0.5, "exact", adType, "USD");
        Assert.Equal(placement, rig.Events[0].Find("ad_placement")!.Text);
    }

    [Fact]
    public void Kernel_statistics_and_kit_calls_reach_the_service_through_the_adapter_calls()
    {
        using var rig = new AnalyticsRig();
        FireBaseController.SetScreenView("home", "Menu");
        FireBaseController.EventEarnVirtualCurrency("ticket", 5, "win");
        FireBaseController.EventSpendVirtualCurrency("bomb", 2, "ticket", "shop");
        FireBaseController.EventLevelUp("hero", 3);
        // Comparing the whole text of each event checks the order of the parameters as well as
        // their values.
        Assert.Equal(new[]
        {
            "screen_view(screen_name=home, screen_class=Menu)",
            "earn_virtual_currency(value=5, virtual_currency_name=ticket, placement=win)",
            "spend_virtual_currency(item_name=bomb, value=2, virtual_currency_name=ticket, placement=shop)",
            "level_up(character=hero, level=3)",
        }, rig.Events.Select(e => e.ToString()));
    }

    [Fact]
    public void Switching_notifications_renews_the_token_and_leaves_or_joins_the_topic_with_its_lines()
    {
        using var rig = new AnalyticsRig();
        var adapter = new GameObject("FireBase").AddComponent<FireBaseController>();
        adapter.EnableNotifications();
        // The token is deleted, renewed and the topic joined one after another, and four frames
        // are enough for the chain to finish. Checking earlier could find the topic missing.
        rig.host.RunFrames(4);
        Assert.Equal(new[] { "game" }, rig.platform.Topics);
        adapter.DisableNotification();
        rig.host.RunFrames(4);

        Assert.Empty(rig.platform.Topics);
        Assert.True(adapter.IsNotificationDisable());
        // Both directions renew the token before the topic changes, so the two groups differ only
        // in their last line.
        Assert.Equal(new[]
        {
            "FirebaseManager - Deleted Token", "FirebaseManager - Got New Token", "FirebaseManager - Subscribed To Topic - game",
            "FirebaseManager - Deleted Token", "FirebaseManager - Got New Token", "FirebaseManager - UnSubscribed To Topic - game",
        }, rig.console.Where(l => l.StartsWith("FirebaseManager", StringComparison.Ordinal)));
    }
}
