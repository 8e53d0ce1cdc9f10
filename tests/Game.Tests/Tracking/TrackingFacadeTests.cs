/*
 * Checks the analytics events that the TarnOrvaneTracking calls produce: names, parameter order
 * and kinds, attribution, and the flags remembered between runs. Each test opens a Rig, which
 * starts a headless host and records events in memory, makes its calls and reads the events back.
 * The broad check is driven by Table, one row per operation, with Kinds turning an event into text
 * that can be compared with the row. Two rigs given the same preference store stand for two runs
 * of one installation.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orvane;
using Orvane.Analytics;
using TarnbyxOrvane;

namespace Orchard.Game.Tests.Tracking;

public class TrackingFacadeTests
{
    /// <summary>An engine whose analytics are ready and kept in memory.</summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly InMemoryAnalyticsPlatform platform = new();

        /// <summary>
        /// The host comes first, then the recording platform, then the ready flag; tests make their
        /// tracking calls once all three are in place. Pass a store to carry saved flags from one
        /// rig to the next.
        /// </summary>
        public Rig(IPreferenceStore? prefs = null)
        {
            host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs });
            AnalyticsPlatform.Install(platform);
            OrvaneAnalyticTracker.FirebaseReady = true;
        }

        /// <summary>
        /// A copy taken at the time of reading: events sent later are not in a list already
        /// fetched.
        /// </summary>
        public List<RecordedEvent> Events => platform.Events.ToList();

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Writes an event's parameters as name:kind pairs in the order sent. The last one must be
    /// network_connect_type; it is checked here and left out of the text, so the table rows need
    /// not repeat it. An event with only level as a whole number before it gives "level:I", and one
    /// with nothing before it gives an empty text.
    /// </summary>
    static string Kinds(RecordedEvent e)
    {
        Assert.Equal("network_connect_type", e.Parameters[^1].Name);
        // The switch binds to p.Kind alone, not to the joined text. Booleans arrive as the texts
        // "true" and "false", so such a text is marked B and other text T; a T parameter whose
        // sample value was one of these words would be marked B as well.
        return string.Join(" ", e.Parameters[..^1].Select(p => p.Name + ":" + p.Kind switch
        {
            AnalyticsValueKind.Long => "I",
            AnalyticsValueKind.Double => "F",
            _ => p.Text is "true" or "false" ? "B" : "T",
        }));
    }

    /// <summary>
    /// Each row holds the key the test looks up, the call, the expected event name, the expected
    /// output of Kinds and whether the event also goes to attribution. The calls are delegates, so
    /// building the table sends nothing and they run only once a rig exists. Parameter names are
    /// compared letter for letter and in order, repeated ones included, so a row changes together
    /// with the event it describes.
    /// </summary>
    static readonly (string operation, Action call, string eventName, string parameters, bool attribution)[] Table =
    {
        ("StartLevel", () => TarnOrvaneTracking.LogEventStartLevel(7), "start_level_007", "", true),
        ("CompleteLevel", () => TarnOrvaneTracking.LogEventCompleteLevel(7), "complete_level_007", "", true),
        ("CompleteTutGameplay", TarnOrvaneTracking.LogEventCompleteTutGameplay, "complete_tut_gameplay", "", true),
        ("CompleteTutBooster", () => TarnOrvaneTracking.LogEventCompleteTutBooster(3), "complete_tut_booster", "level:I", true),
        ("CompleteReward", TarnOrvaneTracking.LogEventCompleteReward, "complete_rwd_01", "", true),
        ("ShowReward", TarnOrvaneTracking.LogEventShowReward, "show_rwd", "", true),
        ("UseBoosterUa", TarnOrvaneTracking.LogEventUseBoosterUa, "use_booster_ua", "", true),
        ("ClickIconShortcutUa", TarnOrvaneTracking.LogEventClickIconShortcutUa, "click_icon_shortcut_ua", "", true),
        ("EarnVirtualCurrencyUa", TarnOrvaneTracking.LogEventEarnVirtualCurrencyUa, "earn_virtual_currency_ua", "", true),
        ("LevelStart", () => TarnOrvaneTracking.LogEventLevelStart("classic", 3, "x", "revive", 1, 5), "level_start",
            "level:T phase:I mode:T continue_with:T continue_times:I is_first_play:B start_count:I start_count:I", false),
        ("LevelEnd", () => TarnOrvaneTracking.LogEventLevelEnd("classic", "3", "1", 2, 60, 9, "revive", 1, 100, 200, false, "full", 4), "level_end",
            "mode:T level:T phase:T use_booster_count:I play_time:I move_count:I continue_with:T countinue_times:I is_first_play:B start_count:I score:I highest_score:I success:B lose_cause:T", false),
        ("LevelUp", () => TarnOrvaneTracking.LogEventLevelUp("endless", 4), "level_up", "mode:T level:I character:T", false),
        ("UseBooster", () => TarnOrvaneTracking.LogEventUseBooster("classic", "3", "", "Bomb"), "use_booster", "mode:T level:T phase:T name:T", true),
        ("CompleteSceneTime", () => TarnOrvaneTracking.LogEventCompleteSceneTime("classic", "3", "Win_UI", 1500), "complete_scene_time", "mode:T level:T time_msec:I placement:T", false),
        ("AppSpentTime", () => TarnOrvaneTracking.LogEventAppSpentTime("ingame", "ingame", "shop", 1500), "app_spent_time", "location:T screen:T time_msec:I placement:T", false),
        ("TutorialBegin", () => TarnOrvaneTracking.LogEventTutorialBegin("booster", 1), "tutorial_begin", "step:I placement:T", false),
        ("TutorialComplete", () => TarnOrvaneTracking.LogEventTutorialComplete("booster", 1), "tutorial_complete", "step:I placement:T", false),
        ("ShowInterstitial", () => TarnOrvaneTracking.LogEventShowInterstitial("endless", "3", "", "revive"), "show_interstitial", "mode:T level:T phase:T placement:T", true),
        ("showUI", () => TarnOrvaneTracking.LogEventshowUI("user", "shop", "open", "ingame", "home", "shop"), "show_ui",
            "openby:T mode:T level:T name:T action:T location:T screen:T placement:T", true),
        ("ClickIconShortcut", () => TarnOrvaneTracking.LogEventClickIconShortcut("classic", "3", "", "home", "play"), "click_icon_shortcut",
            "shortcut:T mode:T level:T phase:T placement:T", false),
        ("EarnVirtualCurrency", () => TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "win", "3", "", "win", "ticket", "currency", 25, "non_iap", "booster", "bomb"),
            "earn_virtual_currency", "location:T screen:T mode:T level:T phase:T placement:T virtual_currency_name:T virtual_currency_type:T value:F source:T spend_item_type:T spend_item_id:T is_first_buy:B", false),
        ("SpendVirtualCurrency", () => TarnOrvaneTracking.LogEventSpendVirtualCurrency("ingame", "ingame", "ticket", "currency", "1", "shop", "booster", "bomb", "endless", "3", ""),
            "spend_virtual_currency", "location:T screen:T virtual_currency_name:T virtual_currency_type:T value:T placement:T earn_item_type:T earn_item_id:T mode:T level:T phase:T", false),
        ("OpenShop", () => TarnOrvaneTracking.LogEventOpenShop("home", "classic", "3", ""), "open_shop", "placement:T mode:T level:T phase:T", true),
        ("CancelShopItem", () => TarnOrvaneTracking.LogEventCancelShopItem("home", "", "booster", "bomb"), "cancel_shop_item",
            "placement:T mode:T level:T phase:T item_type:T item_id:T", true),
    };

    /// <summary>
    /// Only the keys are handed to the test runner, which gives each case a readable name; the row
    /// itself is looked up inside the test.
    /// </summary>
    public static TheoryData<string> Operations() => new(Table.Select(r => r.operation));

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sends_its_event_with_its_parameters_in_order(string operation)
    {
        using var rig = new Rig();
        // Single throws on a missing or repeated key, so operation names in the table must be
        // unique.
        var (_, call, eventName, parameters, attribution) = Table.Single(r => r.operation == operation);
        call();
        var e = Assert.Single(rig.Events);
        Assert.Equal(eventName, e.Name);
        Assert.Equal(parameters, Kinds(e));
        // Compared both ways: a row marked false fails if its event does reach attribution.
        Assert.Equal(attribution, rig.platform.Attribution.Any(a => a.Name == eventName));
    }

    [Fact]
    public void The_rewarded_record_is_prepared_as_classic_phase_0_and_not_sent()
    {
        using var rig = new Rig();
        var record = TarnOrvaneTracking.LogEventVideoRewarded("ingame", "shop", 4, "7", "booster_manager", "booster", "Bomb");
        // The call only returns the record; sending is left to whoever receives it.
        Assert.Empty(rig.Events);
        Assert.Equal("video_rewarded", record.EventName);
        // Mode "classic" and phase 0 are not among the arguments, so they are filled in by the
        // call.
        Assert.Equal(("classic", 4, 0, "booster_manager", "booster", "Bomb"), (record.mode, record.level, record.phase, record.placement, record.item_type, record.item_id));
        Assert.Equal(new[] { "location", "screen", "mode", "level", "phase", "placement", "item_type", "item_id" }, record.GetParameters().Select(p => p.stringKey));
    }

    /// <summary>
    /// Padding sets a minimum width and cuts nothing: 5 becomes 005, while 1000 keeps its four
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(5, "start_level_005")]
    [InlineData(1000, "start_level_1000")]
    public void Level_names_have_at_least_three_digits(int level, string name)
    {
        using var rig = new Rig();
        TarnOrvaneTracking.LogEventStartLevel(level);
        Assert.Equal(name, Assert.Single(rig.Events).Name);
    }

    [Fact]
    public void Only_the_first_fifteen_rewarded_completions_of_a_run_are_named_and_a_new_run_starts_again()
    {
        using (var rig = new Rig())
        {
            // Sixteen calls must leave fifteen events, complete_rwd_01 to complete_rwd_15; the
            // sixteenth sends nothing.
            for (var i = 0; i < 16; i++) TarnOrvaneTracking.LogEventCompleteReward();
            Assert.Equal(Enumerable.Range(1, 15).Select(i => $"complete_rwd_{i:D2}"), rig.Events.Select(e => e.Name));
        }
        // The first rig is disposed before this one starts, and the numbering begins again at 01.
        using (var rig = new Rig())
        {
            TarnOrvaneTracking.LogEventCompleteReward();
            Assert.Equal("complete_rwd_01", Assert.Single(rig.Events).Name);
        }
    }

    [Fact]
    public void A_level_is_a_first_play_once_per_classic_index_across_runs_also_when_mission_play_starts_it()
    {
        // One store for both rigs, so the second finds the flags saved by the first.
        var prefs = new MemoryPreferenceStore();
        // Looks at the latest level_start only, so it has to be called right after the call it
        // judges.
        bool FirstPlay(Rig rig) => rig.Events.Last(e => e.Name == "level_start").Find("is_first_play")!.Text == "true";
        using (var rig = new Rig(prefs))
        {
            // The flag follows this index, not the level passed to the call: index 2 goes with
            // level 3 here, and index 4 with level 40 below, where the saved key ends in 4.
            GameManager.indexLevel = 2;
            TarnOrvaneTracking.LogEventLevelStart("classic", 3, "", "", 0, 0);
            Assert.True(FirstPlay(rig));
            TarnOrvaneTracking.LogEventLevelStart("classic", 3, "", "", 0, 0);
            Assert.False(FirstPlay(rig));
            // Mission play reads and writes the flag of the classic index.
            GameManager.indexLevel = 4;
            TarnOrvaneTracking.LogEventLevelStart("endless", 40, "", "", 0, 0);
            Assert.True(FirstPlay(rig));
            Assert.Equal(1, PlayerPrefs.GetInt("is_first_play_Orvane4"));
        }
        using (var rig = new Rig(prefs))
        {
            // The same index as in the first run, now in a new host: the saved flag alone makes
            // this no first play.
            GameManager.indexLevel = 2;
            TarnOrvaneTracking.LogEventLevelStart("classic", 3, "", "", 0, 0);
            Assert.False(FirstPlay(rig));
        }
    }

    [Fact]
    public void Modes_follow_the_vocabulary_not_the_arguments()
    {
        using var rig = new Rig();
        // Index 6 is reported as level "7", one higher, by the two events whose calls are given no
        // level.
        GameManager.indexLevel = 6;
        GameManager.isModeMission = true;
        TarnOrvaneTracking.LogEventshowUI("user", "shop", "open", "ingame", "home", "shop");
        TarnOrvaneTracking.LogEventSpendVirtualCurrency("ingame", "ingame", "ticket", "currency", "1", "shop", "booster", "bomb", "endless", "3", "");
        TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "win", "3", "", "win", "ticket", "currency", 25, "src", "", "");
        TarnOrvaneTracking.LogEventOpenShop("home", "endless", "3", "");
        TarnOrvaneTracking.LogEventCancelShopItem("home", "", "booster", "bomb");
        var events = rig.Events;
        // Mission play is on, yet only the first event reports "endless". The spend and shop calls
        // are passed "endless" and still send their fixed mode, which the shop event writes with a
        // capital C.
        Assert.Equal(new[] { "endless", "classic", "classic", "Classic", "classic" }, events.Select(e => e.Find("mode")!.Text));
        Assert.Equal("7", events[0].Find("level")!.Text);
        Assert.Equal("7", events[4].Find("level")!.Text);
        Assert.Equal(25d, events[2].Find("value")!.Double);
    }

    [Fact]
    public void A_currency_source_is_a_first_gain_once()
    {
        using var rig = new Rig();
        // The same source twice: the first gain is marked true and saved, the second finds the
        // flag and is marked false.
        for (var i = 0; i < 2; i++) TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "win", "3", "", "win", "ticket", "currency", 1, "non_iap", "", "");
        Assert.Equal(new[] { "true", "false" }, rig.Events.Select(e => e.Find("is_first_buy")!.Text));
        // The key is the source name followed directly by "id_source_orvane", so each source has a
        // flag of its own.
        Assert.Equal(1, PlayerPrefs.GetInt("non_iapid_source_orvane"));
    }
}
