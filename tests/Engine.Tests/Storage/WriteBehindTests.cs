using static Orchard.Engine.Tests.Storage.SqlitePreferenceStoreTests;

namespace Orchard.Engine.Tests.Storage;

/// <summary>Frames hand their changes to the store's writer thread: what must hold while a write runs.</summary>
public class WriteBehindTests
{
    [Fact]
    public void A_value_stored_in_a_frame_survives_a_kill_once_the_next_frame_has_ended_however_long_its_fold_takes()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("first", 1);
        store.Flush();
        // The fold lasts until the test lets it go.
        using var foldMayGo = new ManualResetEventSlim(false);
        store.HoldFold = () => foldMayGo.Wait();

        store.SetInt("slow", 1);
        store.FlushBehind(); // the frame that stored it ends before its append does
        store.FoldSoon();
        store.FlushBehind(); // the next frame's end starts the fold
        store.SetInt("during", 2);
        store.FlushBehind(); // frames go on while the fold runs
        store.FlushBehind();

        using (var side = Open(path)) Assert.Equal(new[] { "first" }, Keys(side)); // the fold still runs
        using var killed = new TempFolder();
        using (var reopened = new SqlitePreferenceStore(KilledCopy(path, killed)))
        {
            Assert.Equal(1, reopened.GetInt("slow"));
            Assert.Equal(2, reopened.GetInt("during"));
        }
        foldMayGo.Set();
        store.Flush(); // waits for the fold, then folds the rest
        Assert.False(store.HasPendingWrites);
        using (var side = Open(path)) Assert.Equal(new[] { "during", "first", "slow" }, Keys(side));
        Assert.Equal(0, HeldRecords(path));
    }

    /// <summary>The files a kill would leave, copied while the store still runs into <paramref name="into"/>; the copy's database path.</summary>
    internal static string KilledCopy(string path, TempFolder into)
    {
        var copy = into.File(Path.GetFileName(path));
        foreach (var suffix in (string[])["", "-wal", .. SqlitePreferenceStore.LogSuffixes])
        {
            if (!File.Exists(path + suffix)) continue;
            using var from = new FileStream(path + suffix, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var to = File.Create(copy + suffix);
            from.CopyTo(to);
        }
        return copy;
    }

    /// <summary>Records the change log beside <paramref name="path"/> holds that are not yet folded.</summary>
    internal static int HeldRecords(string path) =>
        SqlitePreferenceStore.LogSuffixes.Sum(s => File.Exists(path + s) ? PrefLog.Read(path + s, new PrefChanges()).Records : 0);

    [Fact]
    public void Frames_go_on_while_another_program_holds_the_file_and_closing_waits_for_the_write()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        var store = new SqlitePreferenceStore(path);
        store.SetInt("a", 1);
        store.Flush();

        using var side = Open(path);
        Run(side, "BEGIN IMMEDIATE;");
        store.SetInt("a", 2);
        store.SetString("b", "two");
        store.FlushBehind();
        store.SetInt("c", 3);
        store.FlushBehind();
        store.FlushBehind();
        // The frames did not sit out the writer's wait for the lock: it has not given up yet.
        Assert.Equal(0, store.FailedFlushes);
        Assert.True(store.HasPendingWrites);

        // The other program lets go while the game closes, the write still waiting for the lock.
        var release = new Thread(() =>
        {
            Thread.Sleep(100);
            Run(side, "ROLLBACK;");
        });
        release.Start();
        store.Dispose();
        release.Join();

        Assert.False(store.LostChanges);
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(2, reopened.GetInt("a"));
        Assert.Equal("two", reopened.GetString("b"));
        Assert.Equal(3, reopened.GetInt("c"));
    }

    [Fact]
    public void A_log_the_background_checkpoint_could_not_copy_whole_starts_again_from_its_top()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        // No background ticks but the test's own; a log of 64 pages is long.
        using var store = new SqlitePreferenceStore(path, Timeout.InfiniteTimeSpan, 64);
        for (var i = 0; i < 200; i++) store.SetInt($"key{i:000}", 0);
        store.Flush();
        var first = LogRound(path);

        // A reader on an old snapshot stands in for the commits that land during every checkpoint
        // of frames back to back: the checkpoint cannot copy the log whole.
        using var side = Open(path);
        Run(side, "BEGIN; SELECT count(*) FROM prefs;");
        for (var frame = 1; frame <= 100; frame++)
        {
            for (var k = 0; k < 8; k++) store.SetInt($"key{(frame * 37 + k * 23) % 200:000}", frame);
            store.Flush(); // a commit each, as a run of folds back to back

        }
        store.Flush();
        store.CheckpointNow();
        Run(side, "COMMIT;");

        // The writer copies the log between two of its commits; the one after starts it from its top.
        for (var frame = 101; frame <= 103; frame++)
        {
            store.SetInt("key000", frame);
            store.Flush();
        }
        Assert.True(LogRound(path) > first, "the log did not start again from its top");
        store.Dispose();
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(103, reopened.GetInt("key000"));
        Assert.Equal(100, reopened.GetInt($"key{100 * 37 % 200:000}"));
    }

    /// <summary>The log's checkpoint sequence number (its header's bytes 12 to 15), which grows each time it starts again from its top.</summary>
    static uint LogRound(string path)
    {
        using var f = new FileStream(path + "-wal", FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[16];
        f.ReadExactly(header);
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[12..]);
    }
}
