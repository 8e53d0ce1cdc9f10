/*
 * Checks the on-disk cache of painted pictures: what is reused, what is painted again, and which
 * files are trimmed. The tests make a fresh badge picture for each call and run its job with or
 * without a cache, while a static counter goes up whenever the painting code really runs.
 * Comparing that counter before and after a step tells a cache hit from a repaint, which the
 * pixels alone cannot show. Damage, an unwritable folder and paintings without a key are covered
 * as well, each ending in a painted picture or a null key.
 */
using Orchard.Engine.Painting;

namespace Orchard.Engine.Tests.Painting;

// Painting ahead is process-wide: while one test turns it on, the other's jobs would go to the workers.
[Collection("paint jobs")]
public class PaintCacheTests
{
    /// <summary>
    /// Shared by the tests of this class, so they compare it with a value saved beforehand and not
    /// with a fixed total.
    /// </summary>
    static int _paints;

    /// <summary>A badge as the game paints one: a fresh picture and job each call, as each start makes them.</summary>
    static Picture Badge(Rgba colour, int size = 12)
        => SpriteBuilder.Paint("badge-test", size, size, p =>
        {
            Interlocked.Increment(ref _paints);
            p.Fill(Shape.Circle(size * 0.5f, size * 0.5f, size * 0.4f), colour);
            p.Stroke(Shape.Circle(size * 0.5f, size * 0.5f, size * 0.4f), 1.5f, Rgba.White);
        });

    /// <summary>
    /// Runs the job directly instead of waiting for a pixel read, so the test chooses the cache;
    /// null means painting without one.
    /// </summary>
    static byte[] Paint(Picture picture, PaintCache? cache)
    {
        picture.Job!.Run(cache);
        return picture.Pixels;
    }

    [Fact]
    public void A_second_start_reads_what_the_first_painted_and_other_inputs_are_painted_apart()
    {
        using var dir = new TempFolder();
        var cache = new PaintCache(dir.File("pictures"));
        var orange = Rgba.Hex("#ff9a3c");
        // Painted without a cache, this is the reference for the bytes, and it is counted before
        // the baseline below is taken.
        var painted = Paint(Badge(orange), null);

        var before = _paints;
        Assert.Equal(painted, Paint(Badge(orange), cache));
        // The folder starts without this picture, so the first run through the cache is a miss:
        // one painting and one file.
        Assert.Equal(before + 1, _paints);
        Assert.Single(Directory.GetFiles(dir.File("pictures"), "*" + PaintCache.Extension));

        // The next start: the same picture comes from the file, unpainted and the same to the byte.
        Assert.Equal(painted, Paint(Badge(orange), cache));
        Assert.Equal(before + 1, _paints);
        Assert.Equal(1, cache.Hits);

        // Another colour or size is another picture.
        Assert.NotEqual(painted, Paint(Badge(Rgba.Hex("#4fb4ff")), cache));
        // The size is part of the key too: 16 x 16 pixels at 4 bytes each is 1024 bytes, not the
        // 576 of the 12-pixel badge.
        Assert.Equal(16 * 16 * 4, Paint(Badge(orange, 16), cache).Length);
        Assert.Equal(before + 3, _paints);
        Assert.Equal(3, Directory.GetFiles(dir.File("pictures"), "*" + PaintCache.Extension).Length);
    }

    /// <summary>
    /// Each case turns the good file, and the valid file of a second picture, into the bytes to put
    /// on disk. The second picture's file is intact in itself, so it can be refused only if the
    /// content is tied to the key and not just to a checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[], byte[]>> Damage => new()
    {
        { "empty", (_, _) => [] },
        { "cut short", (file, _) => file[..(file.Length / 2)] },
        { "not ours", (file, _) => [.. "PNG is not a cache"u8, .. file] },
        { "a flipped byte in the pixels", (file, _) => { var f = (byte[])file.Clone(); f[^6] ^= 0x5A; return f; } },
        { "another picture's file", (_, other) => other },
        { "bytes after the pixels", (file, _) => [.. file, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_logged_painted_again_and_replaced(string what, Func<byte[], byte[], byte[]> damage)
    {
        using var dir = new TempFolder();
        using var log = new ConsoleCapture("Picture cache");
        var cache = new PaintCache(dir.File("pictures"));
        var colour = Rgba.Hex("#8fd06a");
        var good = Paint(Badge(colour), cache);
        Paint(Badge(Rgba.Hex("#a77bff")), cache);
        // Finds a picture's file by building an equal badge and naming its key, which works
        // because equal inputs give equal keys.
        string FileOf(Rgba c) => Path.Combine(dir.File("pictures"), PaintKey.Name(Badge(c).Job!.Key()!) + PaintCache.Extension);
        var mine = FileOf(colour);
        var other = FileOf(Rgba.Hex("#a77bff"));
        // Both files are read before the write, so a case can mix their contents.
        File.WriteAllBytes(mine, damage(File.ReadAllBytes(mine), File.ReadAllBytes(other)));

        // Taken after the setup has painted both badges, so just the repaint caused by the damage
        // is counted.
        var before = _paints;
        Assert.Equal(good, Paint(Badge(colour), cache));

        Assert.Equal(before + 1, _paints);
        Assert.Contains(log.At(ConsoleLevel.Warning), l => l.Contains(mine) && l.Contains("painted again"));
        // Written again whole: the start after reads it.
        Assert.Equal(good, Paint(Badge(colour), cache));
        Assert.Equal(before + 1, _paints);
        // The count is still one after the second read, so the replaced file raised no new
        // warning; the case name is shown on failure.
        Assert.True(log.At(ConsoleLevel.Warning).Count() == 1, what);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_so_once_and_the_pictures_are_painted()
    {
        using var dir = new TempFolder();
        using var log = new ConsoleCapture("Picture cache");
        // A file where the folder should be: no one, not even an administrator, can make it.
        File.WriteAllText(dir.File("blocked"), "");
        // The parent of this folder is a file, so creating the folder fails on the first write and
        // on the second.
        var cache = new PaintCache(dir.File("blocked/pictures"));

        var before = _paints;
        var first = Paint(Badge(Rgba.Hex("#ff6f9f")), cache);
        Paint(Badge(Rgba.Hex("#ffa933")), cache);

        Assert.Equal(before + 2, _paints);
        // Painted without the cache after the counter was checked, to show that the failed write
        // left the pixels intact.
        Assert.Equal(Paint(Badge(Rgba.Hex("#ff6f9f")), null), first);
        Assert.Single(log.At(ConsoleLevel.Warning), l => l.Contains("cannot be written"));
    }

    [Fact]
    public void A_painting_whose_inputs_are_not_plain_data_has_no_key_and_is_painted_every_time()
    {
        var colour = Rgba.Hex("#5ccf5c");
        // Two separate jobs with equal captured values share a key, while a change of alpha alone
        // gives another.
        Assert.Equal(Badge(colour).Job!.Key(), Badge(colour).Job!.Key());
        Assert.NotEqual(Badge(colour).Job!.Key(), Badge(colour.WithAlpha(0.5f)).Job!.Key());

        // These are captured by the painting code below. Their contents can change between runs
        // while the reference stays the same, so no key can stand for them.
        var random = new Random(3);
        var shared = new List<int> { 1 };
        var input = Badge(colour);
        Assert.Null(SpriteBuilder.Paint("dots", 4, 4, p => p.Clear(new Rgba((float)random.NextDouble(), 0, 0, 1))).Job!.Key());
        Assert.Null(SpriteBuilder.Paint("list", 4, 4, p => p.Clear(new Rgba(shared.Count, 0, 0, 1))).Job!.Key());
        // A captured picture is refused as well, although its own job does have a key.
        Assert.Null(SpriteBuilder.Paint("copy", 12, 12, p => p.DrawPicture(input, 0, 0, 12, 12)).Job!.Key());
    }

    [Fact]
    public void Trimming_removes_the_least_recently_used_files_and_leftovers_and_nothing_else()
    {
        using var dir = new TempFolder();
        var folder = dir.File("pictures");
        Directory.CreateDirectory(folder);
        var now = DateTime.UtcNow;
        string Put(string name, int bytes, double hoursAgo)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, new byte[bytes]);
            File.SetLastWriteTimeUtc(path, now.AddHours(-hoursAgo));
            return path;
        }
        // The four cache files hold 1600 bytes. Against a limit of 1000, removing the oldest
        // leaves 1200, still too many, and removing the next leaves 800.
        var oldest = Put("a" + PaintCache.Extension, 400, 30);
        var older = Put("b" + PaintCache.Extension, 400, 20);
        var recent = Put("c" + PaintCache.Extension, 400, 1);
        var newest = Put("d" + PaintCache.Extension, 400, 0);
        // Both temporary files are small, so age decides: two hours old is a leftover, while a new
        // one may still be in the middle of a write.
        var leftover = Put("e" + PaintCache.Extension + ".7.tmp", 10, 2);
        var writing = Put("f" + PaintCache.Extension + ".8.tmp", 10, 0);
        // At 5000 bytes this file alone exceeds the limit, so counting it in the total would
        // wrongly empty the cache.
        var notOurs = Put("notes.txt", 5000, 40);

        new PaintCache(folder).Trim(maxBytes: 1000);

        Assert.False(File.Exists(oldest));
        Assert.False(File.Exists(older));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(recent) && File.Exists(newest) && File.Exists(writing) && File.Exists(notOurs));
    }
}
