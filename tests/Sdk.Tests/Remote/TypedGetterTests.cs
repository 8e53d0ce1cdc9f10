/*
 * Checks which source a typed remote config read answers from: the value active in the service,
 * the local copy in the player preferences, the registered default, or the fallback of the caller
 * or getter. Most tests skip the real fetch: they put values straight into the service's Active
 * table and set the static FetchStatus by hand, because the status decides whether the service may
 * be asked at all. Reads go through both the enum key extensions and the name-based
 * RemoteConfigHelper, which mostly agree but differ for text. Some tests also check the developer
 * log for reports about unconfigured keys.
 */
using Orchard.Engine;
using Orvane.Diagnostics;
using Orvane.Remote;

namespace Orvane.Tests.Remote;

public class TypedGetterTests
{
    // Which sources hold a value for interstitial_time_gap: the service (fetched 60),
    // the local copy (45), the registered default (30); the caller's fallback is 7.
    [Theory]
    [InlineData(ConfigFetchStatus.NotStarted, false, false, false, 7)]
    [InlineData(ConfigFetchStatus.NotStarted, false, false, true, 30)]
    [InlineData(ConfigFetchStatus.Fetching, false, true, true, 45)]
    [InlineData(ConfigFetchStatus.NotStarted, true, true, true, 45)]
    [InlineData(ConfigFetchStatus.Fetched, true, true, true, 60)]
    [InlineData(ConfigFetchStatus.FetchedFail, true, true, true, 60)]
    [InlineData(ConfigFetchStatus.Fetched, false, true, true, 45)]
    [InlineData(ConfigFetchStatus.Fetched, false, false, false, 7)]
    public void An_integer_comes_from_the_fetch_then_the_local_copy_then_the_default_then_the_fallback(
        ConfigFetchStatus status, bool fetched, bool localCopy, bool registeredDefault, long expected)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        engine.AddStore(s =>
        {
            // The callback runs before the store is added to its object, so the default is already
            // registered when the store comes to life.
            if (registeredDefault) s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.interstitial_time_gap, 30));
        });
        if (fetched) service.Active["interstitial_time_gap"] = "60";
        // Local copies live in the player preferences under the key name with the prefix
        // remote_value_.
        if (localCopy) PlayerPrefs.SetInt("remote_value_interstitial_time_gap", 45);
        SharedRemoteConfigController.FetchStatus = status;

        // With every source filled, the status decides. Under NotStarted the fetched 60 is passed
        // over and the local 45 wins, while Fetched and FetchedFail both give 60. For integers a
        // fetch only has to have ended, not to have succeeded.
        Assert.Equal(expected, RemoteConfigKey.interstitial_time_gap.GetValueInt(7));
        Assert.Equal(expected, RemoteConfigHelper.GetValueInt("interstitial_time_gap", 7));
        var warned = engine.DevLog.Any(e => e.Category == LogType.Service && e.Kind == DebugLogKind.Warning
            && e.Message == "not found remote config interstitial_time_gap(so it  also cannot  receive playerpref value from remote, please set it)");
        // A warning is due when there is neither a registered default nor a usable fetched value.
        // Among the rows, those are the two that end at the fallback 7.
        Assert.Equal(!registeredDefault && !(fetched && status >= ConfigFetchStatus.Fetched), warned);
    }

    // seconds_to_dispose_ads read as a double, show_banner_enable as a switch; null = no fetched value / no default.
    [Theory]
    [InlineData(null, null, 0.0, null, null, false)]
    [InlineData(null, 0.25f, 0.25, null, true, true)]
    [InlineData("0.75", 0.25f, 0.75, "false", true, false)]
    [InlineData("-1.5", null, -1.5, "true", false, true)]
    [InlineData(null, -2f, -2.0, "1", null, true)]
    public void A_fetched_double_or_switch_beats_the_default_which_beats_the_getters_own_zero(
        string? fetchedDouble, float? defaultDouble, double expectedDouble, string? fetchedSwitch, bool? defaultSwitch, bool expectedSwitch)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        engine.AddStore(s =>
        {
            // A null parameter fails the type pattern, so no default is registered and the getter
            // has to fall back to its own 0 or false.
            if (defaultDouble is float d) s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.seconds_to_dispose_ads, d));
            if (defaultSwitch is bool b) s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.show_banner_enable, b));
        });
        if (fetchedDouble != null) service.Active["seconds_to_dispose_ads"] = fetchedDouble;
        if (fetchedSwitch != null) service.Active["show_banner_enable"] = fetchedSwitch;
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;

        // The negative rows show that a value below zero counts as a real value: a fetched -1.5
        // and a default of -2 both come through unchanged. The comparison is to five decimals.
        Assert.Equal(expectedDouble, RemoteConfigKey.seconds_to_dispose_ads.GetValueDouble(), 5);
        Assert.Equal(expectedDouble, RemoteConfigHelper.GetValueDouble("seconds_to_dispose_ads"), 5);
        // Besides true and false, the text "1" reads as a switched-on value.
        Assert.Equal(expectedSwitch, RemoteConfigKey.show_banner_enable.GetValueBoolean());
        Assert.Equal(expectedSwitch, RemoteConfigHelper.GetValueBoolean("show_banner_enable"));
    }

    [Fact]
    public void A_text_read_by_name_falls_back_to_its_local_copy_then_to_the_default()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        // Entries in defaultConfigs2 are found by their text key, so a name can have a default
        // without being a member of RemoteConfigKey.
        engine.AddStore(s => s.defaultConfigs2.Add(new RemoteConfigDefaultByString { key = "store_name", dataType = DataType.String, defaultString = "shipped" }));
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.FetchedFail;
        Assert.Equal("shipped", RemoteConfigHelper.GetValueString("store_name"));

        // The registered default stays in place, so the changed answer shows that the local copy
        // ranks above it.
        PlayerPrefs.SetString("remote_value_store_name", "kept from last launch");
        Assert.Equal("kept from last launch", RemoteConfigHelper.GetValueString("store_name"));

        service.Active["store_name"] = "fetched";
        // The status moves to Fetched together with the new active value, and the fetched text now
        // beats the local copy that is still stored.
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
        Assert.Equal("fetched", RemoteConfigHelper.GetValueString("store_name"));
    }

    [Fact]
    public void Before_any_fetch_an_unconfigured_key_answers_the_callers_fallback()
    {
        using var engine = new TestEngine(service: new FakeRemoteConfigService());
        engine.AddStore();
        // Only the integer read passes a fallback here. The double, switch and text reads take
        // none, so they end at their own neutral values.
        Assert.Equal(30, RemoteConfigKey.check_internet_time_gap.GetValueInt(30));
        Assert.Equal(0, RemoteConfigKey.check_internet_time_gap.GetValueDouble());
        Assert.False(RemoteConfigKey.gdpr_force.GetValueBoolean());
        Assert.Equal("", RemoteConfigKey.mediation_platform.GetValueString());
    }

    [Theory]
    [InlineData(ConfigFetchStatus.Fetched, "iron_source")]
    [InlineData(ConfigFetchStatus.FetchedFail, "max")]
    public void A_key_text_takes_the_fetched_value_only_after_a_successful_fetch(ConfigFetchStatus status, string expected)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        engine.AddStore(s => s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.mediation_platform, "max")));
        service.Active["mediation_platform"] = "iron_source";
        service.Active["interstitial_time_gap"] = "60";
        SharedRemoteConfigController.FetchStatus = status;

        // After FetchedFail the enum text read skips the active iron_source and answers the
        // default max. The same text read by name, and the integer read, still use the active
        // value, so the stricter rule belongs to this getter alone.
        Assert.Equal(expected, RemoteConfigKey.mediation_platform.GetValueString());
        Assert.Equal("iron_source", RemoteConfigHelper.GetValueString("mediation_platform"));
        Assert.Equal(60, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
    }

    [Fact]
    public void Key_text_reads_use_the_text_key_defaults_and_report_a_missing_one_as_an_error()
    {
        using var engine = new TestEngine(service: new FakeRemoteConfigService());
        // The shipped text-key defaults are the only source in this test: the service holds no
        // values and no fetch is run.
        engine.AddStore(s => s.defaultConfigs2.AddRange(SdkRemoteDefaults.CreateTextKeyDefaults()));

        Assert.Equal(2, RemoteConfigHelper.GetValueInt("min_to_show_app_open_ads", 0));
        Assert.True(RemoteConfigHelper.GetValueBoolean("mode_fruit"));
        Assert.Equal(90.0, RemoteConfigHelper.GetValueDouble("time_ad_break_ingame"));
        Assert.Equal("60", RemoteConfigHelper.GetValueString("time_ad_break"));
        // Has to come before the read of the unknown key below, which adds an error to the same
        // log.
        Assert.Empty(engine.DevLog);

        // An unknown name does not throw. The caller gets its fallback 5, and the problem shows up
        // only as an error entry in the developer log.
        Assert.Equal(5, RemoteConfigHelper.GetValueInt("no_such_key", 5));
        Assert.Contains(engine.DevLog, e => e.Kind == DebugLogKind.Error && e.Message == "not found remote config no_such_key");
    }

    /// <summary>
    /// The columns give the same stored value read as integer, double and switch. A stored 0.75 is
    /// cut to 0 as an integer but still counts as true, while the text 12 reads as the number 12
    /// but as false.
    /// </summary>
    [Theory]
    [InlineData(DataType.Float, "0.75", 0, 0.75, true)]
    [InlineData(DataType.Boolean, "1", 1, 1.0, true)]
    [InlineData(DataType.String, "12", 12, 12.0, false)]
    [InlineData(DataType.Int, "0", 0, 0.0, false)]
    public void A_local_copy_reads_in_every_form_whatever_kind_it_was_stored_as(DataType kind, string remote, long asInt, double asDouble, bool asBool)
    {
        var service = new FakeRemoteConfigService();
        var store = new MemoryPreferenceStore();
        // The first launch ends with this block, and only the preference store carries over to the
        // next one.
        using (var first = new TestEngine(store, service))
        {
            // The number 99 appears in no expected result, so a numeric read that wrongly fell
            // through to the default would fail the test.
            var entry = new RemoteConfigDefaultByString { key = "tuning", dataType = kind, defaultInt = 99, defaultFloat = 99f, defaultString = "99", defaultBoolean = true };
            first.AddStore(s => s.defaultConfigs2.Add(entry));
            service.Active["tuning"] = remote;
            SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
            // Writes the fetched value, not the default, into the preferences, as the reads in the
            // next launch show. It therefore has to run after the active value and the status are
            // set.
            entry.SavePlayerPref();
        }

        // The new service holds no value for tuning, so the right numbers can only come from the
        // local copy saved by the first launch.
        using var next = new TestEngine(store, new FakeRemoteConfigService());
        next.AddStore(s => s.defaultConfigs2.Add(new RemoteConfigDefaultByString { key = "tuning", dataType = kind, defaultInt = 99, defaultFloat = 99f, defaultString = "99", defaultBoolean = true }));
        Assert.Equal(asInt, RemoteConfigHelper.GetValueInt("tuning", -1));
        Assert.Equal(asDouble, RemoteConfigHelper.GetValueDouble("tuning"), 5);
        Assert.Equal(asBool, RemoteConfigHelper.GetValueBoolean("tuning"));
    }

    [Fact]
    public void Reading_a_key_member_before_a_fetch_ended_is_reported_but_still_answers()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        service.Active["time_ad_break"] = "75";

        // Reading by name before a fetch has ended gives the active value and logs nothing. The
        // overload taking an enum key also answers, but writes the console line once. Neither read
        // needs a store, as none is added here.
        Assert.Equal(75, RemoteConfigController.GetValue("time_ad_break").LongValue);
        Assert.Equal(0, engine.Count("don't call if not initialized'"));
        Assert.Equal("", RemoteConfigController.GetValue(RemoteConfigKey.policy_url).StringValue);
        Assert.Equal(1, engine.Count("don't call if not initialized'"));
        // HasKey stays false while no fetch has ended, even though the value is already active. A
        // failed fetch is enough to turn it true.
        Assert.False(RemoteConfigHelper.HasKey("time_ad_break"));
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.FetchedFail;
        Assert.True(RemoteConfigHelper.HasKey("time_ad_break"));
    }
}
