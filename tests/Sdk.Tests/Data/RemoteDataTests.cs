/*
 * Checks the ordered text map DictStringString2, and how a database lays a remote JSON document
 * over typed default settings. The database tests register a Settings object, call LoadRemote and
 * read the result from GetDatabase and the text kept in PlayerPrefs. Remote values come from the
 * fake service's Active map, and count as ready once the fetch status and the ready flag, both
 * static, are set.
 */
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Data;
using Orvane.Prefs;
using Orvane.Remote;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Data;

public class RemoteDataTests
{
    [Fact]
    public void The_text_map_keeps_pairs_in_order_and_compares_by_content()
    {
        using var engine = new TestEngine();
        var map = new DictStringString2();
        Assert.Equal("", map.GetString());
        map.Set("media_source", "organic");
        map.Set("campaign", "spring");

        Assert.Equal("media_source:organic,campaign:spring", map.GetString());
        Assert.Equal("spring", map.Get("campaign"));
        // Keys are case-sensitive. A miss returns an empty text and logs the error checked below,
        // without throwing.
        Assert.Equal("", map.Get("Campaign"));
        Assert.Contains((ConsoleLevel.Error, "not found"), engine.Lines);

        var same = DictStringString2.FromJson(map.ToJson());
        Assert.True(map.Equal(same));
        Assert.Equal("""{"keys":["media_source","campaign"],"values":["organic","spring"]}""", map.ToJson());
        same = new DictStringString2();
        same.Set("campaign", "spring");
        same.Set("media_source", "paid");
        Assert.False(map.Equal(same));
        // Damaged text gives an empty map and no exception.
        Assert.Equal(0, DictStringString2.FromJson("{ damaged").Count);
    }

    /// <summary>
    /// The initial values matter: a field the document leaves out must keep them, so the autumn row
    /// still expects 3 lives.
    /// </summary>
    public sealed class Settings
    {
        public int lives = 3;
        public string theme = "spring";
        public List<int> gaps = [10, 20];
    }

    sealed class SettingsDatabase : BaseRemoteDatabase<Settings> { }

    /// <summary>
    /// The last two rows do not fit, one for text in a number field and one for an array. Their
    /// null theme marks a refusal, and the -1 is not checked.
    /// </summary>
    [Theory]
    [InlineData("""{"lives": 5}""", 5, "spring")]
    [InlineData("""{"theme": "autumn", "gaps": [1]}""", 3, "autumn")]
    [InlineData("""{"lives": "many"}""", -1, null)]
    [InlineData("""[1, 2]""", -1, null)]
    public void A_remote_document_is_laid_over_a_fresh_copy_and_published_only_when_it_fits(string json, int lives, string? theme)
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        service.Active["game_setting"] = json;
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
        FireBaseController.FireBaseRemoteReady = true;
        var origin = new Settings();
        var db = new SettingsDatabase { remoteKey = RemoteConfigDatabaseKey.game_setting };

        db.Register(origin);
        db.LoadRemote();

        // The raw text is stored even when it does not fit the type and nothing is published.
        Assert.Equal(json, PlayerPrefs.GetString("game_setting"));
        // The registered object must stay untouched, since the document is applied to a copy.
        Assert.Equal(3, origin.lives);
        if (theme == null)
        {
            Assert.Null(db.GetDatabase());
            return;
        }
        var copy = Assert.IsType<Settings>(db.GetDatabase());
        Assert.NotSame(origin, copy);
        Assert.Equal((lives, theme), (copy.lives, copy.theme));
    }

    [Fact]
    public void Before_remote_config_is_ready_the_stored_document_serves_and_a_key_gone_from_remote_clears_it()
    {
        var service = new FakeRemoteConfigService();
        using var engine = new TestEngine(service: service);
        PlayerPrefs.SetString("game_setting", """{"lives": 9}""");
        var db = new SettingsDatabase { remoteKey = RemoteConfigDatabaseKey.game_setting };
        db.Register(new Settings());

        db.LoadRemote();
        // Remote config is not ready yet, so the 9 can only come from the stored text.
        Assert.Equal(9, ((Settings)db.GetDatabase()!).lives);

        // Remote config is now ready but Active has no such key, so loading must drop both the
        // published object and the stored text.
        SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
        FireBaseController.FireBaseRemoteReady = true;
        db.LoadRemote();
        Assert.Null(db.GetDatabase());
        Assert.False(PlayerPrefs.HasKey("game_setting"));
    }
}
