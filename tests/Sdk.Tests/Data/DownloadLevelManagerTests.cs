/*
 * Tests the level download service from the descriptor in remote config to the level data a game
 * reads. TryParse is checked alone; the other tests build a Launch, which sets up remote config,
 * the pack source and the player level before the kernel, then steps frames until the manager
 * finishes. A local PackServer supplies the packs. Launches that share a store and a cache folder
 * stand for relaunches, and the outcome is read from analytics phases, GetData, stored keys and
 * the server's request count.
 */
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Data;
using Orvane.Local.LevelPacks;
using Orvane.Remote;
using Orvane.Sdk.Tests;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Data;

public class DownloadLevelManagerTests
{
    /// <summary>
    /// The id is the last segment of the url and its two numbers are the range. A name with
    /// AllLevel, in any case, covers 1 to 999999.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/packs/levelpack_21_40", "levelpack_21_40", 21, 40)]
    [InlineData("https://cdn.example/packs/pack_AllLevel", "pack_AllLevel", 1, 999999)]
    [InlineData("https://cdn.example/packs/PACK_ALLLEVEL", "PACK_ALLLEVEL", 1, 999999)]
    public void The_descriptor_takes_its_id_and_range_from_the_url(string url, string id, int start, int end)
    {
        // The document's own id and levels differ from what is expected, which proves that the url
        // wins over them.
        var d = LevelRemoteConfigData.TryParse($$"""{"url": "{{url}}", "id": "ignored", "levelStart": 5, "levelEnd": 6}""");
        Assert.NotNull(d);
        Assert.Equal((id, start, end), (d.id, d.levelStart, d.levelEnd));
    }

    /// <summary>
    /// Covers a name without numbers, a name with letters in their place, a url that is not a
    /// string, and text that is not JSON. Each gives null and no exception.
    /// </summary>
    [Theory]
    [InlineData("""{"url": "https://cdn.example/packs/levelpack"}""")]
    [InlineData("""{"url": "https://cdn.example/packs/levelpack_a_b"}""")]
    [InlineData("""{"url": 5}""")]
    [InlineData("not json")]
    public void A_descriptor_that_does_not_parse_gives_no_pack(string descriptor)
        => Assert.Null(LevelRemoteConfigData.TryParse(descriptor));

    /// <summary>One launch: a kernel with the level download service over a shared store and pack cache.</summary>
    sealed class Launch : IDisposable
    {
        public readonly KernelRig rig;
        public readonly DownloadLevelManager manager = new();
        readonly FakeRemoteConfigService _remote = new();

        public Launch(IPreferenceStore store, string cache, string? descriptor, int playerLevel = 0)
        {
            rig = new KernelRig(store);
            RemoteConfigPlatform.Service = _remote;
            LevelPackPlatform.Source = new LocalLevelPackSource(cache);
            if (descriptor != null) _remote.Active["remote_level_data"] = descriptor;
            // Together with the next flag this marks remote config as ready without a fetch. Both
            // are static and are set before Build.
            SharedRemoteConfigController.FetchStatus = ConfigFetchStatus.Fetched;
            FireBaseController.FireBaseRemoteReady = true;
            PlayerPrefs.SetInt("user_property_level", playerLevel);
            rig.Build(manager);
        }

        /// <summary>
        /// Evaluated on each enumeration, so it shows the events sent up to that moment. An event
        /// lacking phase or map_id makes First throw.
        /// </summary>
        public IEnumerable<(string phase, string map)> Phases => rig.sink.Named("download_level_data")
            .Select(e => (e.parameters.First(p => p.Name == "phase").Text, e.parameters.First(p => p.Name == "map_id").Text));

        /// <summary>
        /// Frames are simulated but the download runs in real time, so each step sleeps 1 ms to let
        /// it progress. The 20 s limit turns a hang into a failed assertion. Finished must come
        /// with Initialized, after a failed download too.
        /// </summary>
        public void RunUntilDone()
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (!manager.Finished && sw.Elapsed < TimeSpan.FromSeconds(20))
            {
                rig.host.Step();
                Thread.Sleep(1);
            }
            Assert.True(manager.Finished, "the download did not end");
            Assert.True(manager.Initialized);
        }

        public void Dispose() => rig.Dispose();
    }

    sealed record Level(int score);

    /// <summary>
    /// Carries no id or level range, since those come from the last part of the url.
    /// </summary>
    static string Descriptor(PackServer server, string id) => $$"""{"url": "{{server.Url("packs/" + id)}}", "order": 1}""";

    [Fact]
    public void A_pack_is_reported_once_per_descriptor_and_a_relaunch_takes_it_from_the_cache()
    {
        var store = new MemoryPreferenceStore();
        // A new folder name for each run keeps an older cache from hiding a download. All three
        // launches below share it.
        var cache = Path.Combine(Path.GetTempPath(), "orchard-dlm-" + Guid.NewGuid().ToString("N")[..10]);
        // The answer ignores the path, so the pack with the other id downloads just as well.
        using var server = new PackServer(_ => new PackAnswer(Body: PackServer.Zip(("level_1.json", """{"score": 7}"""))));
        try
        {
            using (var first = new Launch(store, cache, Descriptor(server, "levelpack_1_40"), playerLevel: 1))
            {
                first.RunUntilDone();
                Assert.Equal([("start", "levelpack_1_40"), ("success", "levelpack_1_40")], first.Phases);
                Assert.Equal(7, first.manager.GetData<Level>("level_1", null)!.score);
                Assert.Equal("levelpack_1_40", DownloadLevelManager.mapId);
                // Set after a success; the failed download test checks that this key is absent.
                Assert.Equal(1, store.GetInt("DOWN_LOAD_LEVEL_LOG", 0));
            }

            // Same descriptor, and the player is now past the pack's start: it is still served, from the cache.
            using (var again = new Launch(store, cache, Descriptor(server, "levelpack_1_40"), playerLevel: 30))
            {
                again.RunUntilDone();
                Assert.Empty(again.Phases);
                Assert.False(again.manager.outOfSegment);
                Assert.True(again.manager.assetBundle!.FromCache);
                // The count still stands at the first launch's single request, so this launch made
                // none.
                Assert.Equal(1, server.Requests);
            }

            // A new descriptor reports its phases again.
            using (var changed = new Launch(store, cache, Descriptor(server, "levelpack_41_80"), playerLevel: 30))
            {
                // Level 30 lies below this pack's start of 41, so the pack is in segment and is
                // downloaded.
                changed.RunUntilDone();
                Assert.Equal([("start", "levelpack_41_80"), ("success", "levelpack_41_80")], changed.Phases);
            }
        }
        finally
        {
            // A folder that is missing or still in use must not fail the test.
            try { Directory.Delete(cache, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("segment")]
    [InlineData("unparsable")]
    [InlineData("empty")]
    public void Without_a_usable_descriptor_nothing_is_downloaded_and_the_defaults_serve(string kind)
    {
        var store = new MemoryPreferenceStore();
        // An older descriptor is planted to show when it is replaced, and that its pack is not
        // used as a fallback.
        store.SetString("CACHED_REMOTE_VALUE", """{"url": "https://old.example/p/old_1_5"}""");
        var cache = Path.Combine(Path.GetTempPath(), "orchard-dlm-" + Guid.NewGuid().ToString("N")[..10]);
        using var server = new PackServer(_ => new PackAnswer(Body: PackServer.Zip(("level_1.json", "{}"))));
        // The segment case parses, but level 30 is past the start of 21 and no cached copy exists.
        // The unparsable case has no numbers in its name.
        var descriptor = kind switch
        {
            "segment" => Descriptor(server, "levelpack_21_40"),
            "unparsable" => $$"""{"url": "{{server.Url("packs/levelpack")}}"}""",
            _ => "",
        };
        using var launch = new Launch(store, cache, descriptor, playerLevel: 30);

        launch.RunUntilDone();

        // True in all three cases, not just when the player's level is the cause.
        Assert.True(launch.manager.outOfSegment);
        Assert.Equal(0, server.Requests);
        Assert.Empty(launch.Phases);
        Assert.Equal(3, launch.manager.GetData("level_1", _ => new Level(3))!.score);
        Assert.Equal("", DownloadLevelManager.mapId);
        // Only a descriptor that parses replaces the remembered one.
        var remembered = store.GetString("CACHED_REMOTE_VALUE", "");
        Assert.Equal(kind == "segment" ? descriptor : """{"url": "https://old.example/p/old_1_5"}""", remembered);
    }

    [Fact]
    public void Reads_before_the_download_ends_and_reads_of_malformed_files_get_the_default()
    {
        var store = new MemoryPreferenceStore();
        var cache = Path.Combine(Path.GetTempPath(), "orchard-dlm-" + Guid.NewGuid().ToString("N")[..10]);
        // Holds back the server's answer so that the download is certainly still running during
        // the early reads. The server's wait ends after 20 s, should the test fail before Set.
        var gate = new ManualResetEventSlim();
        using var server = new PackServer(_ =>
        {
            gate.Wait(TimeSpan.FromSeconds(20));
            return new PackAnswer(Body: PackServer.Zip(("level_1.json", "{ not json"), ("level_2.json", """{"score": 2}""")));
        });
        using var launch = new Launch(store, cache, Descriptor(server, "levelpack_1_9"));
        // Planted in the static field to show that a launch clears the id left by an earlier pack.
        DownloadLevelManager.mapId = "stale";
        for (var i = 0; i < 5; i++) launch.rig.host.Step();

        Assert.True(launch.manager.IsDownloading);
        Assert.Equal(4, launch.manager.GetData("level_2", _ => new Level(4))!.score);
        Assert.Equal("", DownloadLevelManager.mapId);

        gate.Set();
        launch.RunUntilDone();
        // level_1 is in the pack but is broken JSON, so the default is used. That does not spoil
        // level_2, which is read without a default.
        Assert.Equal(5, launch.manager.GetData("level_1", _ => new Level(5))!.score);
        Assert.Equal(2, launch.manager.GetData<Level>("level_2", null)!.score);
        try { Directory.Delete(cache, true); } catch (IOException) { }
    }

    [Fact]
    public void A_failed_download_is_reported_once_and_serves_the_defaults()
    {
        var store = new MemoryPreferenceStore();
        var cache = Path.Combine(Path.GetTempPath(), "orchard-dlm-" + Guid.NewGuid().ToString("N")[..10]);
        using var server = new PackServer(_ => new PackAnswer(500, "text/plain", "down"u8.ToArray()));
        using var launch = new Launch(store, cache, Descriptor(server, "levelpack_1_9"));

        launch.RunUntilDone();

        Assert.Equal([("start", "levelpack_1_9"), ("failed", "levelpack_1_9")], launch.Phases);
        Assert.Null(launch.manager.assetBundle);
        // A failure must leave neither key behind, so nothing in the store marks this pack as
        // handled.
        Assert.False(store.HasKey("DOWN_LOAD_LEVEL_LOG"));
        Assert.False(store.HasKey("LAST_REMOTE_LEVEL_DATA_ID"));
    }
}
