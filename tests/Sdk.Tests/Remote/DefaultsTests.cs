using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Tests.Remote;

public class DefaultsTests
{
    [Fact]
    public void The_games_defaults_come_first_and_win_over_the_kits_for_the_same_key()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = engine.AddStore(s =>
        {
            s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.interstitial_time_gap, 45));
            s.defaultRemoteDatabase = new DefaultRemoteDatabase
            {
                defaultConfigs =
                {
                    new RemoteConfigDefaultByKey(RemoteConfigKey.interstitial_time_gap, 30),
                    new RemoteConfigDefaultByKey(RemoteConfigKey.mediation_platform, "max"),
                },
            };
            s.defaultConfigs2.Add(new RemoteConfigDefaultByString("mode_fruit", true));
            s.defaultConfigs2.Add(RemoteConfigDefaultByString.Json("level_pack", null));
            s.defaultConfigs2.Add(RemoteConfigDefaultByString.Json("shop_database", "{\"price\":3}"));
        });

        Assert.Equal(new[] { "interstitial_time_gap", "mediation_platform", "mode_fruit", "shop_database" },
            store.AllDefaultConfigs.Select(d => d.GetKey()));
        Assert.Equal(45, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));

        store.SetDefaults(null);
        Assert.Equal(new Dictionary<string, object>
        {
            ["interstitial_time_gap"] = 45L,
            ["mediation_platform"] = "max",
            ["mode_fruit"] = true,
            ["shop_database"] = "{\"price\":3}",
        }, service.RegisteredDefaults);
        Assert.DoesNotContain(engine.Lines, l => l.level == ConsoleLevel.Error);

        // A JSON entry without text is still found by its key text, though never registered.
        Assert.Equal(DataType.Json, store.GetDefault("level_pack")!.dataType);
    }

    [Fact]
    public void A_text_key_default_named_like_a_key_member_is_a_duplicate()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = engine.AddStore(s =>
        {
            s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.start_level_show_interstitial, 2));
            s.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.interstitial_time_gap, 30));
            s.defaultConfigs2.Add(new RemoteConfigDefaultByString("interstitial_time_gap", 99));
        });

        store.SetDefaults(new Dictionary<string, object> { ["start_level_show_interstitial"] = 5L });

        Assert.Equal(new[] { "duplicate key start_level_show_interstitial at 0", "duplicate key interstitial_time_gap at 2" },
            engine.Lines.Where(l => l.level == ConsoleLevel.Error).Select(l => l.text));
        // The first registration stays, matching what the getters fall back to.
        Assert.Equal(5L, service.RegisteredDefaults!["start_level_show_interstitial"]);
        Assert.Equal(30L, service.RegisteredDefaults!["interstitial_time_gap"]);
        Assert.Equal(30, RemoteConfigKey.interstitial_time_gap.GetValueInt(0));
    }

    [Fact]
    public void Every_kind_that_can_be_registered_is_handed_over_in_its_own_form()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        var store = engine.AddStore(s => s.defaultConfigs2.AddRange(new[]
        {
            new RemoteConfigDefaultByString("a", 1),
            new RemoteConfigDefaultByString("b", 0.25f),
            new RemoteConfigDefaultByString("c", "text"),
            new RemoteConfigDefaultByString("d", false),
            new RemoteConfigDefaultByString { key = "e", dataType = DataType.Vector2 },
        }));

        store.SetDefaults(null);

        Assert.Equal(new object[] { 1L, 0.25, "text", false }, service.RegisteredDefaults!.Values);
        Assert.Contains(engine.Lines, l => l.level == ConsoleLevel.Error && l.text.Contains("'e'"));
    }
}
