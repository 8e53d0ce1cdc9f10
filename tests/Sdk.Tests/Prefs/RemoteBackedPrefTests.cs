/*
 * Covers preferences whose value can be replaced by remote config. Reading one looks at the shared
 * fetch status and at the active remote value, and an adopted value is written to the store under
 * the same key. From then on the stored value answers, even in a later run that has fetched
 * nothing. The status is static and shared by all these preferences, so the tests set it after
 * building the engine and before the first read.
 */
using Orchard.Engine;
using Orvane.Prefs;
using Orvane.Remote;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Prefs;

public class RemoteBackedPrefTests
{
    /// <summary>
    /// A failed fetch still counts as an answer for int, string, bool and float, which then take
    /// the active value. The array is stricter and adopts after a successful fetch alone.
    /// </summary>
    public static TheoryData<ConfigFetchStatus, string, bool> Adoption => new()
    {
        { ConfigFetchStatus.NotStarted, "int", false },
        { ConfigFetchStatus.Fetching, "int", false },
        { ConfigFetchStatus.Fetched, "int", true },
        { ConfigFetchStatus.FetchedFail, "int", true },
        { ConfigFetchStatus.FetchedFail, "string", true },
        { ConfigFetchStatus.FetchedFail, "bool", true },
        { ConfigFetchStatus.FetchedFail, "float", true },
        { ConfigFetchStatus.Fetched, "array", true },
        { ConfigFetchStatus.FetchedFail, "array", false },
        { ConfigFetchStatus.NotStarted, "array", false },
    };

    [Theory]
    [MemberData(nameof(Adoption))]
    public void A_remote_value_replaces_the_stored_one_once_remote_config_has_answered(ConfigFetchStatus status, string kind, bool adopted)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        // The fake service holds remote values as text, so each kind also has to parse its own
        // form.
        service.Active["remote_setting"] = kind switch
        {
            "int" => "12",
            "string" => "iron_source",
            "bool" => "true",
            "float" => "2.5",
            _ => "2,5",
        };
        SharedRemoteConfigController.FetchStatus = status;

        // The second argument is the local default, chosen to differ from the remote text so that
        // the result shows which source won.
        object read = kind switch
        {
            "int" => new PlayerPrefRemoteInt("remote_setting", 3).Value,
            "string" => new PlayerPrefRemoteString("remote_setting", "max").Value,
            "bool" => new PlayerPrefRemoteBool("remote_setting", false).Value,
            "float" => new PlayerPrefRemoteFloat("remote_setting", 1f).Value,
            _ => string.Join(",", new PlayerPrefRemoteArrayInt("remote_setting", new[] { 1 }).Value),
        };

        object expected = (kind, adopted) switch
        {
            ("int", true) => 12,
            ("int", false) => 3,
            ("string", true) => "iron_source",
            ("string", false) => "max",
            ("bool", true) => true,
            ("bool", false) => false,
            ("float", true) => 2.5f,
            ("float", false) => 1f,
            (_, true) => "2,5",
            _ => "1",
        };
        Assert.Equal(expected, read);
        // The key exists just when the remote value was adopted: reading a default does not store
        // it, so a default changed in a later build still takes effect.
        Assert.Equal(adopted, PlayerPrefs.HasKey("remote_setting"));
    }

    [Fact]
    public void An_adopted_value_stays_in_force_on_the_next_launch_before_any_fetch()
    {
        var service = new FakeRemoteConfigService();
        var store = new MemoryPreferenceStore();
        using (var first = new TestEngine(store, service))
        {
            service.Active["max_banner_ad_id"] = "banner-remote";
            SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
            // Reading Value is what adopts and stores the remote text here; the second engine
            // depends on this write.
            Assert.Equal("banner-remote", new PlayerPrefRemoteString(RemoteConfigKey.max_banner_ad_id, "banner-local").Value);
        }

        // The same store meets a service with no values and a status back at NotStarted, so the
        // stored text is the one source that can give "banner-remote".
        using var next = new TestEngine(store, new FakeRemoteConfigService());
        Assert.Equal(ConfigFetchStatus.NotStarted, SharedRemoteConfigController.FetchStatus);
        var id = new PlayerPrefRemoteString(RemoteConfigKey.max_banner_ad_id, "banner-local");
        Assert.Equal("banner-remote", id.Value);
        Assert.Equal("banner-remote", PlayerPrefs.GetString("max_banner_ad_id"));
    }

    /// <summary>
    /// With 0.5 stored, 0.5004 and 0.4996 are 0.0004 away and are ignored, while 0.502 and 0.498
    /// are 0.002 away and are taken. The tolerance works in both directions.
    /// </summary>
    [Theory]
    [InlineData("0.5004", 0.5f)]
    [InlineData("0.4996", 0.5f)]
    [InlineData("0.502", 0.502f)]
    [InlineData("0.498", 0.498f)]
    public void A_remote_float_is_taken_only_when_it_differs_by_more_than_a_thousandth(string remote, float stored)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        PlayerPrefs.SetFloat("ad_volume", 0.5f);
        service.Active["ad_volume"] = remote;
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;

        Assert.Equal(stored, new PlayerPrefRemoteFloat("ad_volume", 1f).Value);
        // An ignored remote value is not written either, so the store keeps exactly 0.5.
        Assert.Equal(stored, PlayerPrefs.GetFloat("ad_volume"));
    }

    [Fact]
    public void An_empty_remote_text_is_no_value_and_an_array_keeps_the_text_the_server_sent()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
        service.Active["max_open_ad_id"] = "";
        // An empty remote text is skipped even after a successful fetch, so the default answers
        // and no key is created.
        Assert.Equal("open-local", new PlayerPrefRemoteString(RemoteConfigKey.max_open_ad_id, "open-local").Value);
        Assert.False(PlayerPrefs.HasKey("max_open_ad_id"));

        service.Active["log_paid_ad_array"] = "2, 6,9";
        var paid = new PlayerPrefRemoteArrayInt("log_paid_ad_array", new[] { 0 });
        Assert.Equal(new[] { 2, 6, 9 }, paid.Value);
        // The array stores the server's text as sent, with its space, instead of joining the
        // parsed numbers again.
        Assert.Equal("2, 6,9", PlayerPrefs.GetString("log_paid_ad_array"));

        // The same instance sees the new remote text on its next read, so adoption is not limited
        // to construction.
        service.Active["log_paid_ad_array"] = "2,x";
        Assert.Empty(paid.Value);
        // Text that does not parse is still adopted and replaces the good list. The value reads
        // empty, and the parse error is logged once, not once for adoption and again for reading.
        Assert.Equal("2,x", PlayerPrefs.GetString("log_paid_ad_array"));
        Assert.Equal(1, engine.Count("Parse err"));
    }

    [Fact]
    public void A_text_falls_back_to_its_default_when_it_reads_empty()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        PlayerPrefs.SetString("mediation_platform", "");
        var platform = new PlayerPrefRemoteString(RemoteConfigKey.mediation_platform, "max");
        // A stored empty text is a real value and is returned as it is. Callers that need a usable
        // text read DefaultValueWhenEmpty, which gives "max" here.
        Assert.Equal("", platform.Value);
        Assert.Equal("max", platform.DefaultValueWhenEmpty);
    }
}
