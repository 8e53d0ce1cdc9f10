/*
 * Checks how per-level remote values, sent as JSON text holding a list of key/value entries, are
 * loaded and then looked up by player level. FetchedStore builds a store that knows three
 * collection keys, queues the remote texts in the fake service and completes one fetch, so a test
 * starts with its collections already loaded. The tests then call GetValueByLevel or the
 * collection getters and compare the answer with the default they passed in. Lookups take the
 * level either from an argument or from the stored player preference.
 */
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Remote;

namespace Orvane.Tests.Remote;

public class PerLevelCollectionTests
{
    const string Ascending = "{\"data\":[{\"key\":0,\"value\":30},{\"key\":20,\"value\":20}]}";
    /// <summary>
    /// Holds the same two entries as Ascending in reverse order, to show that a lookup follows the
    /// order of the list and does not sort it.
    /// </summary>
    const string Descending = "{\"data\":[{\"key\":20,\"value\":20},{\"key\":0,\"value\":30}]}";

    static RemoteConfigController FetchedStore(TestEngine engine, FakeRemoteConfigService service, params (string key, string text)[] remote)
    {
        // Keys are registered by value type: the two integer keys and the one text key go into
        // separate arrays, matching the two collection getters the tests use.
        var store = engine.AddStore(s => s.defaultRemoteDatabase = new DefaultRemoteDatabase
        {
            defaultConfigs =
            {
                new RemoteConfigDefaultByKey(RemoteConfigKey.by_level_condition_interstitial_time_gap, ""),
                new RemoteConfigDefaultByKey(RemoteConfigKey.by_level_times_lose_show_interstitial, ""),
                new RemoteConfigDefaultByKey(RemoteConfigKey.by_level_condition_max_banner_id, ""),
            },
            listIntCollectionKeys = new[] { RemoteConfigKey.by_level_condition_interstitial_time_gap, RemoteConfigKey.by_level_times_lose_show_interstitial },
            listStringCollectionKeys = new[] { RemoteConfigKey.by_level_condition_max_banner_id },
        });
        foreach (var (key, text) in remote) service.Fetched[key] = text;
        // InitRemoteConfig starts a fetch that stays pending until Succeed, so the remote texts
        // must be in Fetched before that call. The frame stepped afterwards lets the store take in
        // the result before any lookup.
        store.InitRemoteConfig(null);
        service.Succeed();
        engine.Host.Step();
        return store;
    }

    /// <summary>
    /// Thresholds are inclusive: level 19 still gets 30, while level 20 gets 20. The results fit a
    /// walk that stops at the first entry above the level. With Descending, level 5 stops at once
    /// on key 20 and gets the default 99, and level 25 passes both entries and keeps the last one,
    /// 30. Numbers written as JSON strings are accepted too.
    /// </summary>
    [Theory]
    [InlineData(Ascending, -1, 99)]
    [InlineData(Ascending, 0, 30)]
    [InlineData(Ascending, 19, 30)]
    [InlineData(Ascending, 20, 20)]
    [InlineData(Ascending, 500, 20)]
    [InlineData(Descending, 5, 99)]
    [InlineData(Descending, 19, 99)]
    [InlineData(Descending, 25, 30)]
    [InlineData("{\"data\":[]}", 5, 99)]
    [InlineData("{\"data\":[{\"key\":\"3\",\"value\":\"7\"}]}", 3, 7)]
    public void A_level_gets_the_value_of_the_last_threshold_not_above_it(string remote, int level, int expected)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = FetchedStore(engine, service, ("by_level_condition_interstitial_time_gap", remote));

        Assert.Equal(expected, store.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, level, 99));
    }

    [Fact]
    public void The_one_argument_lookup_follows_the_stored_player_level()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = FetchedStore(engine, service,
            ("by_level_condition_interstitial_time_gap", Ascending),
            ("by_level_condition_max_banner_id", "{\"data\":[{\"key\":10,\"value\":\"banner-late\"}]}"));

        // No level is stored yet, so the player counts as below 10: the integer list answers from
        // its entry at 0, and the text list, which starts at 10, gives the default.
        Assert.Equal(30, store.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 99));
        Assert.Equal("banner-base", store.GetValueByLevel(RemoteConfigKey.by_level_condition_max_banner_id, "banner-base"));
        // The level is read again at each lookup, so changing the preference is enough and no new
        // fetch is needed. Level 42 is past both thresholds, 20 and 10.
        PlayerPrefs.SetInt("user_property_level", 42);
        Assert.Equal(20, store.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 99));
        Assert.Equal("banner-late", store.GetValueByLevel(RemoteConfigKey.by_level_condition_max_banner_id, "banner-base"));
    }

    [Fact]
    public void Before_the_first_successful_fetch_every_lookup_answers_the_default()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = engine.AddStore();
        // The service already holds a usable text, yet the lookups ignore it, because no fetch has
        // succeeded and so no collection was built.
        service.Active["by_level_condition_interstitial_time_gap"] = Ascending;
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.FetchedFail;

        Assert.Null(store.GetIntCollectionByKey(RemoteConfigKey.by_level_condition_interstitial_time_gap));
        Assert.Equal(99, store.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 5, 99));
        Assert.Equal("id", store.GetValueByLevel(RemoteConfigKey.by_level_condition_max_banner_id, 5, "id"));
    }

    /// <summary>
    /// The three rows break at different depths: text that is not JSON, an object where the list
    /// should be, and an array at the top level.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"data\":{\"key\":1}}")]
    [InlineData("[1,2]")]
    public void A_broken_collection_is_reported_and_the_others_still_load(string broken)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = FetchedStore(engine, service,
            ("by_level_condition_interstitial_time_gap", broken),
            ("by_level_times_lose_show_interstitial", Ascending),
            ("by_level_condition_max_banner_id", "{\"data\":[{\"key\":0,\"value\":\"banner-a\"}]}"));

        Assert.Equal(99, store.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 5, 99));
        Assert.Equal(30, store.GetValueByLevel(RemoteConfigKey.by_level_times_lose_show_interstitial, 5, 99));
        Assert.Equal("banner-a", store.GetValueByLevel(RemoteConfigKey.by_level_condition_max_banner_id, 5, "x"));
        // The logged line is the key, a colon and the raw remote text, so a maintainer can see
        // what was received.
        Assert.Contains(engine.Lines, l => l.level == ConsoleLevel.Error && l.text == "by_level_condition_interstitial_time_gap:" + broken);
        // One report in total shows that the two readable collections added none.
        Assert.Single(AnalyticsPlatform.Memory.CrashReports);
    }

    [Fact]
    public void An_empty_remote_text_leaves_no_text_data()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = FetchedStore(engine, service);

        // After a fetch the collection object exists with null data, whereas before one the getter
        // returns null. GetValueByLevel has to cope with both.
        Assert.Null(store.GetStringCollectionByKey(RemoteConfigKey.by_level_condition_max_banner_id)!.data);
        Assert.Null(store.GetIntCollectionByKey(RemoteConfigKey.by_level_condition_interstitial_time_gap)!.data);
        Assert.Equal("id", store.GetValueByLevel(RemoteConfigKey.by_level_condition_max_banner_id, 5, "id"));
    }
}
