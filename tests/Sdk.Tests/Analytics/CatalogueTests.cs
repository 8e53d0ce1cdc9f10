/*
 * Checks the standard analytics events: their names, the order and type of their parameters, and
 * the counters, milestones and remembered values that posting them leaves behind. One table-driven
 * theory builds an event per row and compares its parameter list with a compact text, without
 * posting. The other tests mostly post through an AnalyticsRig and read the recorded events, user
 * properties and PlayerPrefs. Posting order matters in those, because an earlier event changes
 * what a later one reports.
 */
using Orchard.Engine;

namespace Orvane.Sdk.Tests.Analytics;

public class CatalogueTests
{
    /// <summary>
    /// Expected parameters are written as key:letter pairs joined by one space, with the letters
    /// given by Kinds. The trailing space lets a row append its own pairs directly; cross_pro adds
    /// none, so it trims the space to equal the joined text.
    /// </summary>
    const string Basic = "level:T phase:I ";
    const string Mode = Basic + "mode:T ";

    /// <summary>
    /// Gives the event a level and a phase, since unset fields are left out of the parameters and
    /// the Basic prefix would then not match. It runs after the object initializer, so a level or
    /// phase set there is overwritten. Returning T keeps the concrete type.
    /// </summary>
    static T With<T>(T e) where T : OrvaneLogBasic
    {
        e.level = 3;
        e.phase = 2;
        return e;
    }

    /// <summary>
    /// Rows hold factories instead of events, so an event is constructed inside the test, after its
    /// rig exists. An event name may occur twice, as app_spent_time and screen_view do, because
    /// different classes send it with different parameters. Optional fields have to be filled in
    /// for their keys to show up: level_end sets score to 10 and highest_score to 20 for that
    /// reason.
    /// </summary>
    static readonly (string eventName, Func<BaseOrvaneAnalyticLog> make, string parameters)[] Table =
    {
        ("complete_scene_time", () => With(new OrvaneCompleteSceneTime()), Mode + "placement:T millisecond:I location:T screen:T"),
        ("app_spent_time", () => With(new OrvaneAppSpentTime()), Mode + "placement:T millisecond:I location:T screen:T"),
        ("app_spent_time", () => With(new OrvaneLogSpentTime { time_msec = 1234 }), Basic + "type:T name:T placement:T time_msec:F location:T screen:T"),
        ("level_up", () => With(new OrvaneLogLevelUp { character = "c" }), Basic + "character:T"),
        ("use_booster", () => With(new OrvaneLogUseBooster()), Mode + "name:T placement:T location:T screen:T"),
        ("post_score", () => With(new OrvaneLogPostScore()), Mode + "score:I level:I mode:T"),
        ("tutorial_begin", () => With(new OrvaneLogTutorialBegin("p", 1)), Basic + "placement:T step:I location:T screen:T"),
        ("tutorial_complete", () => With(new OrvaneLogTutorialComplete("p", 1)), Basic + "placement:T step:I location:T screen:T"),
        ("screen_view", () => With(new OrvaneLogScreenView { screen_name = "s", screen_class = "c" }), Basic + "screen_name:T screen_class:T"),
        ("screen_view", () => With(new OrvaneLogLastScreenView()), Basic + "screen_name:T"),
        ("earn_virtual_currency", () => With(new OrvaneLogEarnVirtualCurrency()), Mode + "virtual_currency_name:T virtual_currency_type:T value:I source:T placement:T item_type:T item_id:T is_first_buy:B location:T screen:T"),
        ("spend_virtual_currency", () => With(new OrvaneLogSpendVirtualCurrency()), Mode + "virtual_currency_name:T virtual_currency_type:T value:I placement:T item_type:T item_id:T location:T screen:T"),
        ("cross_pro", () => With(new OrvaneLogCrossPromotion()), Mode.TrimEnd()),
        ("show_interstitial", () => With(new OrvaneLogShowInterstitial()), Mode + "placement:T location:T screen:T"),
        ("video_rewarded", () => With(new OrvaneLogVideoRewarded { item_type = "t", item_id = "i" }), Mode + "placement:T item_type:T item_id:T location:T screen:T"),
        ("paid_ad_click", () => With(new OrvanePaidAdClick()), Mode + "ad_format:T ad_placement:T fb_instance_id:T"),
        ("click_shop", () => With(new OrvaneLogClickShop()), Mode + "action:T"),
        ("show_rate", () => With(new OrvaneLogShowRate()), Mode + "open_by:T action:T"),
        ("click_icon_shortcut", () => With(new OrvaneLogClickIconShortcut("s")), Mode + "shortcut:T placement:T location:T screen:T"),
        ("show_ui", () => With(new OrvaneLogShowUi()), Mode + "placement:T action:T open_by:T name:T location:T screen:T"),
        ("open_shop", () => With(new OrvaneLogOpenShop()), Mode + "placement:T location:T screen:T"),
        ("cancel_shop_item", () => With(new OrvaneLogCancelShopItem()), Basic + "placement:T item_id:T item_type:T location:T screen:T"),
        ("view_shop_item", () => With(new OrvaneLogViewShopItem()), Basic + "placement:T item_id:T item_type:T location:T screen:T"),
        ("buy_shop_item", () => With(new OrvaneLogBuyShopItem()), Mode + "item_id:T placement:T item_type:T value:F currency:T is_first_buy:B location:T screen:T"),
        ("att_status", () => new OrvaneLogATT(), "status:T time_since_start:T"),
        ("gdpr_status", () => new OrvaneLogGDPR(), "status:T time_since_start:T"),
        ("download_level_data", () => new OrvaneLogDownloadLevelData(), "phase:T map_id:T"),
        ("level_start_feature", () => With(new OrvaneLogStartFeature()), Mode + "level:I start_count:I"),
        ("level_end_feature", () => With(new OrvaneLogEndFeature()), Mode + "level:I start_count:I success:T"),
        ("ads_state", () => new OrvaneLogAdsState("banner", "Showing"), "ads_state:T ads_type:T"),
        ("ad_duration", () => new OrvaneLogAdDuration("max", "interstitial", "net", "0.1", 14, 2, click: 3), "ad_source:T ad_value:T format:T ad_duration:I ad_click_count:I ad_click:I medationPlatform:T"),
        ("level_start", () => With(new OrvaneLogLevelStart { continue_with = "revive", continue_times = 1, map_id = "m" }),
            Mode + "continue_with:T continue_times:I map_id:T is_first_play:B start_count:I"),
        ("level_end", () => With(new OrvaneLogLevelEnd { score = 10, highest_score = 20 }),
            Mode + "start_count:I use_booster_count:I play_time:I move_count:I score:I highest_score:I success:B is_first_play:B lose_cause:T"),
    };

    /// <summary>
    /// The theory gets row numbers because a tuple holding a delegate cannot be serialised by
    /// xUnit, while an int can, so the rows are still listed as separate cases. A failing number is
    /// the zero-based position in Table.
    /// </summary>
    public static TheoryData<int> Rows() => new(Enumerable.Range(0, Table.Length));

    /// <summary>
    /// The switch binds tighter than +, so it applies to p.type alone and its letter is appended to
    /// the key: an int called step becomes "step:I". The default arm stands for BooleanType, and a
    /// newly added ParamType would read as B too until it gets an arm.
    /// </summary>
    static string Kinds(IEnumerable<LogParameter> list) => string.Join(" ", list.Select(p => p.stringKey + ":" + p.type switch
    {
        ParamType.StringType => "T",
        ParamType.IntType => "I",
        ParamType.FloatType => "F",
        _ => "B",
    }));

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_standard_event_has_its_name_and_parameters_in_order(int row)
    {
        // Not read below, but its constructor puts the host and the static platform in place
        // before the factory runs.
        using var rig = new AnalyticsRig();
        var (eventName, make, parameters) = Table[row];
        var e = make();
        Assert.Equal(eventName, e.EventName);
        // The list is taken from the event itself, without Post, so network_connect_type, which is
        // added on sending, does not belong in the expected text.
        Assert.Equal(parameters, Kinds(e.GetParameters()!));
    }

    /// <summary>
    /// With level 12, phase 0 is reported as 1 and the user level stays "12"; phase 3 is reported
    /// unchanged and the user level becomes "12.3", level and phase joined by a dot.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "12")]
    [InlineData(3, "3", "12.3")]
    public void A_level_start_turns_phase_0_into_1_and_names_later_phases_in_the_user_level(int phase, string reported, string userLevel)
    {
        using var rig = new AnalyticsRig();
        new OrvaneLogLevelStart { level = 12, phase = phase, mode = "endless" }.Post();
        var sent = rig.Single("level_start");
        Assert.Equal(reported, sent.Find("phase")!.ValueText);
        Assert.Contains(("level", userLevel), rig.platform.UserProperties);
        Assert.Contains(("mode", "endless"), rig.platform.UserProperties);
        // The stored preference keeps the bare level as an int, 12 in both rows, whereas the user
        // property above may carry the phase.
        Assert.Equal(12, PlayerPrefs.GetInt("user_property_level"));
        Assert.Equal("endless", PlayerPrefs.GetString("user_property_mode"));
    }

    /// <summary>
    /// Three new starts of level 12 report 1, 2 and 3. The revive sends a level_start as well but
    /// repeats the 3, and the level_end that follows reads the same count without raising it.
    /// </summary>
    [Fact]
    public void New_starts_count_per_level_and_a_revive_adds_none()
    {
        using var rig = new AnalyticsRig();
        for (var i = 0; i < 3; i++) new OrvaneLogLevelStart { level = 12 }.Post();
        new OrvaneLogLevelStart { level = 12, start_level_type = StartLevelType.Revive }.Post();
        new OrvaneLogLevelEnd { level = 12 }.Post();
        Assert.Equal(new long[] { 1, 2, 3, 3 }, rig.Events.Where(e => e.Name == "level_start").Select(e => e.Find("start_count")!.Long));
        Assert.Equal(3, rig.Single("level_end").Find("start_count")!.Long);
    }

    [Fact]
    public void Level_start_milestones_fire_once_each_for_the_listed_levels_also_in_a_later_run()
    {
        var prefs = new MemoryPreferenceStore();
        using (var rig = new AnalyticsRig(prefs: prefs))
        {
            // Levels 0 to 101 are started once and level 4 again. Thirteen of them yield a
            // milestone; 0, 2, 3 and 101 are among those that do not, and the second start of
            // level 4 adds no duplicate. D4 pads the level to four digits, as in
            // classic_start_level_0004.
            for (var level = 0; level <= 101; level++) new OrvaneLogLevelStart { level = level }.Post();
            new OrvaneLogLevelStart { level = 4 }.Post();
            Assert.Equal(new[] { 1, 4, 8, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }.Select(l => $"classic_start_level_{l:D4}"),
                rig.Names.Where(n => n.Contains("_start_level_")));
            // The milestone copy goes to attribution too.
            Assert.Contains(rig.platform.Attribution, a => a.Name == "classic_start_level_0004");
        }
        // A new rig on the same preference store: what has already fired is remembered there, so
        // level 4 stays silent in this run too.
        using (var rig = new AnalyticsRig(prefs: prefs))
        {
            new OrvaneLogLevelStart { level = 4 }.Post();
            Assert.DoesNotContain(rig.Names, n => n.Contains("_start_level_"));
        }
    }

    [Fact]
    public void The_first_start_of_a_classic_revenue_level_carries_the_lifetime_revenue_once()
    {
        using var rig = new AnalyticsRig();
        // Set after the rig is built, so that it lands in this host's preferences. 0.25 is exact
        // in binary, so the float stored here equals the double checked at the end.
        PlayerPrefs.SetFloat("sn_ltv_iaa", 0.25f);
        new OrvaneLogLevelStart { level = 6 }.Post();
        new OrvaneLogLevelStart { level = 6 }.Post();
        new OrvaneLogLevelStart { level = 10, mode = "endless" }.Post();
        // The second start of level 6 is a repeat, and level 10 is a first start but in endless
        // mode, so neither carries the revenue.
        Assert.Equal(new[] { true, false, false }, rig.Events.Where(e => e.Name == "level_start").Select(e => e.Find("sn_ltv_iaa") != null));
        Assert.Equal(0.25, rig.Events[0].Find("sn_ltv_iaa")!.Double);
    }

    /// <summary>
    /// Eleven posts give milestones at 1, 4, 8 and 10. The count is kept in PlayerPrefs and goes on
    /// to 11 although no milestone belongs to that number.
    /// </summary>
    [Fact]
    public void The_tenth_interstitial_ever_is_a_milestone_and_the_eleventh_is_not()
    {
        using var rig = new AnalyticsRig();
        for (var i = 0; i < 11; i++) new OrvaneLogShowInterstitial { placement = "p" }.Post();
        Assert.Equal(new[] { "show_interstitial_times_0001", "show_interstitial_times_0004", "show_interstitial_times_0008", "show_interstitial_times_0010" },
            rig.Names.Where(n => n.StartsWith("show_interstitial_times_")));
        Assert.Equal(11, PlayerPrefs.GetInt("count_interstitial_showed"));
    }

    /// <summary>
    /// The first end fails level 5 with 2 boosters used, so the continued end of level 5 reports
    /// those 2 as prev_use_booster_count. The third end also continues, but on level 6 and after a
    /// success, so it carries nothing over. The first has no earlier end to report.
    /// </summary>
    [Fact]
    public void A_level_end_after_a_failed_level_reports_its_boosters_when_it_continues()
    {
        using var rig = new AnalyticsRig();
        new OrvaneLogLevelEnd { level = 5, use_booster_count = 2, success = false, lose_cause = "full" }.Post();
        new OrvaneLogLevelEnd { level = 5, continue_with = "revive", success = true }.Post();
        new OrvaneLogLevelEnd { level = 6, continue_with = "revive", success = true }.Post();
        var ends = rig.Events.Where(e => e.Name == "level_end").ToList();
        Assert.Null(ends[0].Find("prev_use_booster_count"));
        Assert.Equal(2, ends[1].Find("prev_use_booster_count")!.Long);
        Assert.Null(ends[2].Find("prev_use_booster_count"));
        Assert.Equal("full", ends[0].Find("lose_cause")!.Text);
        Assert.Null(ends[1].Find("lose_cause"));
    }

    /// <summary>
    /// An unset field is absent from the sent event, not sent as zero or empty text. A reader of
    /// the events can thus tell a missing score from a score that was set.
    /// </summary>
    [Fact]
    public void Unset_fields_are_left_out()
    {
        using var rig = new AnalyticsRig();
        new OrvaneLogLevelEnd { level = 5 }.Post();
        new OrvaneLogUseBooster { name = "bomb" }.Post();
        var end = rig.Single("level_end");
        Assert.Null(end.Find("score"));
        Assert.Null(end.Find("highest_score"));
        Assert.Null(end.Find("phase"));
        Assert.Null(rig.Single("use_booster").Find("level"));
    }

    /// <summary>
    /// With saveLastScreen false the view is still sent and still sets the last_screen user
    /// property, but it is not remembered. OrvaneLogLastScreenView therefore brings back "home"
    /// together with its class "Menu", and sets the user property to "home" again.
    /// </summary>
    [Fact]
    public void A_screen_view_becomes_the_last_screen_unless_told_otherwise_and_the_last_screen_comes_back()
    {
        using var rig = new AnalyticsRig();
        new OrvaneLogScreenView { screen_name = "home", screen_class = "Menu" }.Post();
        new OrvaneLogScreenView { screen_name = "IntersAds", saveLastScreen = false }.Post();
        new OrvaneLogLastScreenView().Post();
        Assert.Equal(new[] { "home", "IntersAds", "home" }, rig.Events.Select(e => e.Find("screen_name")!.Text));
        Assert.Equal("Menu", rig.Events[2].Find("screen_class")!.Text);
        Assert.Equal(new[] { "home", "IntersAds", "home" }, rig.platform.UserProperties.Where(p => p.name == "last_screen").Select(p => p.value));
    }

    /// <summary>
    /// A C# member name cannot begin with a digit, so star_5 needs ActionText to become "5_star";
    /// close goes out under its own name.
    /// </summary>
    [Theory]
    [InlineData(ShowRateAction.star_0, "0_star")]
    [InlineData(ShowRateAction.star_5, "5_star")]
    [InlineData(ShowRateAction.close, "close")]
    public void Rate_actions_have_their_wire_texts(ShowRateAction action, string text)
        => Assert.Equal(text, OrvaneLogShowRate.ActionText(action));
}
