using Orchard.Engine;
using Orvane.Local.RemoteConfig;
using Orvane.Remote;

namespace Orvane.Tests.Remote.Local;

public class LocalRemoteConfigServiceTests
{
    static readonly TimeSpan ShortLimit = TimeSpan.FromMilliseconds(400);
    static readonly TimeSpan WallLimit = TimeSpan.FromSeconds(15);

    const string Document = """
        {
          "interstitial_time_gap": 45,
          "mediation_platform": "iron_source",
          "show_app_open_ads": true,
          "time_ad_break": 75,
          "mode_fruit": false,
          "by_level_condition_interstitial_time_gap": {"data": [{"key": 0, "value": 40}, {"key": 10, "value": 15}]}
        }
        """;

    static RemoteConfigController Store(TestEngine engine) => engine.AddStore(s =>
    {
        s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.interstitial_time_gap, 30));
        s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.mediation_platform, "max"));
        s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.show_app_open_ads, false));
        s.defaultConfigs2.Add(new RemoteConfigDefaultByString("time_ad_break", 60));
        s.defaultRemoteDatabase = new DefaultRemoteDatabase { listIntCollectionKeys = new[] { RemoteConfigKey.by_level_condition_interstitial_time_gap } };
    });

    static bool Settled() => SharedRemoteConfigController.FetchStatus is ConfigFetchStatus.Fetched or ConfigFetchStatus.FetchedFail;

    [Fact]
    public void Values_fetched_over_http_are_read_and_still_answer_on_the_next_launch_without_the_server()
    {
        var prefs = new MemoryPreferenceStore();
        var thread = Environment.CurrentManagedThreadId;
        using (var server = new LoopbackHttpServer((200, Document)))
        using (var engine = new TestEngine(prefs, new LocalRemoteConfigService(server.Url, TimeSpan.FromSeconds(5))))
        {
            var store = Store(engine);
            var completions = new List<(int thread, bool inFrame)>();
            store.Ready.Action += _ => completions.Add((Environment.CurrentManagedThreadId, engine.InFrame));

            store.InitRemoteConfig(null);
            Assert.Equal(30, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
            Assert.True(engine.RunUntilWall(Settled, WallLimit));

            Assert.Equal(ConfigFetchStatus.Fetched, SharedRemoteConfigController.FetchStatus);
            Assert.Equal(new[] { (thread, true) }, completions);
            Assert.Equal(1, server.Requests);
            Assert.Equal(45, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
            Assert.Equal("iron_source", RemoteConfigKey.mediation_platform.GetValueString());
            Assert.True(RemoteConfigKey.show_app_open_ads.GetValueBoolean());
            Assert.Equal(75, RemoteConfigController.GetValue("time_ad_break").LongValue);
            Assert.False(RemoteConfigController.GetValue("mode_fruit").BooleanValue);
            Assert.Equal(15, store.GetValueByLevel(RemoteConfigKey.by_level_condition_interstitial_time_gap, 12, 0));
            Assert.Equal(45, PlayerPrefs.GetInt("remote_value_interstitial_time_gap"));
        }

        using var next = new TestEngine(prefs, new LocalRemoteConfigService("http://127.0.0.1:1/remote-config.json", ShortLimit));
        var again = Store(next);
        // Before the new fetch ends: the local copies and the persisted activated values answer.
        Assert.Equal(45, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
        Assert.Equal("iron_source", RemoteConfigKey.mediation_platform.GetValueString());
        Assert.Equal(75, RemoteConfigController.GetValue("time_ad_break").LongValue);

        again.InitRemoteConfig(null);
        Assert.True(next.RunUntilWall(Settled, WallLimit));
        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(45, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
        Assert.True(RemoteConfigKey.show_app_open_ads.GetValueBoolean());
        Assert.False(RemoteConfigController.GetValue("mode_fruit").BooleanValue);
    }

    public static TheoryData<string> Failures => new() { "malformed", "not an object", "404", "500", "hangs", "no server", "missing file", "other scheme", "empty address" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_document_that_cannot_be_had_is_a_failed_fetch_within_the_time_limit(string failure)
    {
        using var server = new LoopbackHttpServer(failure switch
        {
            "malformed" => (200, "{\"interstitial_time_gap\": 45,"),
            "not an object" => (200, "[45]"),
            "404" => (404, "{}"),
            "500" => (500, "{\"interstitial_time_gap\": 45}"),
            _ => null,
        });
        var address = failure switch
        {
            "no server" => "http://127.0.0.1:1/remote-config.json",
            "missing file" => Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "remote-config.json"),
            "other scheme" => "ftp://127.0.0.1/remote-config.json",
            "empty address" => " ",
            _ => server.Url,
        };
        using var engine = new TestEngine(service: new LocalRemoteConfigService(address, ShortLimit));
        var store = Store(engine);

        store.InitRemoteConfig(null);
        Assert.True(engine.RunUntilWall(Settled, WallLimit));

        Assert.Equal(ConfigFetchStatus.FetchedFail, SharedRemoteConfigController.FetchStatus);
        Assert.Equal(LastFetchStatus.Failure, RemoteConfigPlatform.Service.Info.LastFetchStatus);
        Assert.Contains("Fetch encountered an error.", engine.Texts);
        Assert.Contains(engine.Lines, l => l.level == ConsoleLevel.Warning && l.text.StartsWith("Remote config: "));
        Assert.Equal(30, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
        if (failure == "hangs") Assert.Contains(engine.Texts, t => t.Contains("did not answer within 0.4 s"));
    }

    [Fact]
    public void A_file_address_is_read_and_a_later_fetch_replaces_the_values()
    {
        var dir = Directory.CreateTempSubdirectory("orchard-remote-");
        try
        {
            var file = Path.Combine(dir.FullName, "remote-config.json");
            File.WriteAllText(file, Document);
            using var engine = new TestEngine(service: new LocalRemoteConfigService(file, ShortLimit));
            var store = Store(engine);
            store.InitRemoteConfig(null);
            Assert.True(engine.RunUntilWall(Settled, WallLimit));
            Assert.Equal(45, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));

            File.WriteAllText(file, "{\"interstitial_time_gap\": 50}");
            store.FetchDataAsync(false);
            Assert.True(engine.RunUntilWall(() => PlayerPrefs.GetInt("remote_value_interstitial_time_gap") == 50, WallLimit));
            Assert.Equal(50, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
            // A key the new document no longer has falls back to the registered default.
            Assert.Equal("max", RemoteConfigHelper.GetValueString("mediation_platform"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Unreadable_stored_values_start_from_the_defaults()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(LocalRemoteConfigService.ActiveValuesKey, "{broken");
        using var engine = new TestEngine(prefs);
        var service = new LocalRemoteConfigService("unused.json", ShortLimit);
        service.SetDefaults(new Dictionary<string, object> { ["time_ad_break"] = 60L });

        Assert.Equal(60, service.GetLong("time_ad_break"));
        Assert.Contains(engine.Lines, l => l.level == ConsoleLevel.Warning && l.text.Contains("stored values are unreadable"));
    }
}
