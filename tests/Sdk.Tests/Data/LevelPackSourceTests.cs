/*
 * Tests LocalLevelPackSource against a local PackServer: one download per pack, caching by id,
 * refusal of bad answers and the check on ids. Each test works in its own temporary Folder, with
 * the cache one level below the root. Listing every file under the root therefore reveals
 * leftovers beside the cache as well as inside it.
 */
using Orvane.Data;
using Orvane.Local.LevelPacks;

namespace Orvane.Tests.Data;

public class LevelPackSourceTests
{
    /// <summary>
    /// One entry lies at the top and one in a subfolder, so that lookup by bare name and by full
    /// path can both be tried.
    /// </summary>
    static readonly byte[] GoodPack = PackServer.Zip(("level_21.json", """{"score": 21}"""), ("maps/level_22.json", """{"score": 22}"""));

    sealed class Folder : IDisposable
    {
        public readonly string root = Path.Combine(Path.GetTempPath(), "orchard-packs-" + Guid.NewGuid().ToString("N")[..10]);
        /// <summary>
        /// Only the root is made here; the cache folder below it does not exist until the source
        /// creates it.
        /// </summary>
        public Folder() => Directory.CreateDirectory(root);
        public string Cache => Path.Combine(root, "cache");
        public string[] AllFiles => Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        public void Dispose() { try { Directory.Delete(root, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_pack_is_downloaded_once_cached_by_its_id_and_then_served_from_the_cache()
    {
        using var dir = new Folder();
        using var server = new PackServer(_ => new PackAnswer(Body: GoodPack));
        var source = new LocalLevelPackSource(dir.Cache);

        var first = await source.LoadAsync(server.Url("packs/levelpack_21_40"), "levelpack_21_40", CancellationToken.None);
        var second = await source.LoadAsync(server.Url("packs/levelpack_21_40"), "levelpack_21_40", CancellationToken.None);

        Assert.False(first.FromCache);
        Assert.True(second.FromCache);
        Assert.Equal(1, server.Requests);
        // An entry is found without its extension or by its full path, and an unknown name gives
        // null instead of an exception.
        Assert.Equal("""{"score": 21}""", second.LoadText("level_21"));
        Assert.Equal("""{"score": 22}""", second.LoadText("maps/level_22.json"));
        Assert.Null(second.LoadText("level_23"));
        // Exactly one file may remain, so a temporary download file left behind would fail this.
        Assert.Equal([Path.Combine(dir.Cache, "levelpack_21_40.zip")], dir.AllFiles);
    }

    /// <summary>
    /// Pairs a kind of bad answer with a part of the expected message. The server's switch below
    /// must know each kind, because an unknown one falls to its last arm and gets the garbage body.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "zip-slip", "climbs out of the archive" },
        { "absolute", "climbs out of the archive" },
        { "many", "holds 10000 entries" },
        { "huge", "larger than" },
        { "stall", "cancel" },
        { "ftp", "redirected to a ftp address" },
        { "html", "sent text/html, not a zip archive" },
        { "missing", "answered 404" },
        { "garbage", "not a readable zip archive" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_bad_answer_is_refused_with_a_clear_reason_and_nothing_is_written(string kind, string reason)
    {
        using var dir = new Folder();
        // The many case sends exactly 10,000 entries, so that count is already too high. The huge
        // case offers 2L << 30 = 2,147,483,648 bytes without a length header, so its size shows
        // only while reading. The zip-slip case puts a good entry first, and even that must not be
        // written.
        using var server = new PackServer(_ => kind switch
        {
            "zip-slip" => new PackAnswer(Body: PackServer.Zip(("ok.json", "{}"), ("../../evil.json", "{}"))),
            "absolute" => new PackAnswer(Body: PackServer.Zip(("/etc/evil.json", "{}"))),
            "many" => new PackAnswer(Body: PackServer.Zip(Enumerable.Range(0, 10_000).Select(i => ($"l{i}.json", "")).ToArray())),
            "huge" => new PackAnswer(ContentType: "application/octet-stream") { Endless = 2L << 30 },
            "stall" => new PackAnswer { Stall = true },
            "ftp" => new PackAnswer(302) { Location = "ftp://127.0.0.1/pack.zip" },
            "html" => new PackAnswer(ContentType: "text/html", Body: GoodPack),
            "missing" => new PackAnswer(404, "text/plain", "no"u8.ToArray()),
            _ => new PackAnswer(Body: "this is not a zip"u8.ToArray()),
        });
        var source = new LocalLevelPackSource(dir.Cache);
        // The stalled server never answers, so the 0.5 s cancellation is what ends that case. For
        // the others, 30 s only bounds a hang.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(kind == "stall" ? 0.5 : 30));

        // Accepts any exception type, since a cancellation is among the expected outcomes.
        var e = await Record.ExceptionAsync(() => source.LoadAsync(server.Url("p/pack_1_5"), "pack_1_5", cts.Token));

        Assert.NotNull(e);
        Assert.Contains(reason, e.Message, StringComparison.OrdinalIgnoreCase);
        // Checks the whole root, so neither a partial file nor an unpacked entry may be left
        // there.
        Assert.Empty(dir.AllFiles);
        Assert.False(source.IsCached("pack_1_5"));
    }

    /// <summary>
    /// A plain name gets ".zip" added. Separators of either kind, "?", "#", ".." and an empty id
    /// give null, which stands for a refusal.
    /// </summary>
    [Theory]
    [InlineData("levelpack_21_40", "levelpack_21_40.zip")]
    [InlineData("pack_AllLevel", "pack_AllLevel.zip")]
    [InlineData("../levels_1_2", null)]
    [InlineData("a/b_1_2", null)]
    [InlineData("a\\b_1_2", null)]
    [InlineData("pack_1_2?x=1", null)]
    [InlineData("pack_1_2#frag", null)]
    [InlineData("..", null)]
    [InlineData("", null)]
    public void A_pack_id_names_a_cache_file_only_when_it_is_a_plain_name(string id, string? file)
        => Assert.Equal(file, LocalLevelPackSource.SafeFileName(id));

    [Fact]
    public async Task An_unsafe_id_is_refused_before_any_request()
    {
        using var dir = new Folder();
        using var server = new PackServer(_ => new PackAnswer(Body: GoodPack));
        var source = new LocalLevelPackSource(dir.Cache);

        var e = await Assert.ThrowsAsync<LevelPackException>(() => source.LoadAsync(server.Url("x"), "../../etc_1_2", CancellationToken.None));

        Assert.Contains("not a safe name", e.Message);
        // Zero requests proves that the id is checked before the network is used.
        Assert.Equal(0, server.Requests);
    }
}
