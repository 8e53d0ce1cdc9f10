using static Orchard.Engine.Tests.Storage.SqlitePreferenceStoreTests;

namespace Orchard.Engine.Tests.Storage;

/// <summary>Frames hand their changes to the store's writer thread: what must hold while a write runs.</summary>
public class WriteBehindTests
{
    [Fact]
    public void A_value_stored_in_a_frame_is_in_the_file_once_the_next_frame_has_ended_however_long_its_write_takes()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("first", 1);
        store.Flush();
        // Writing this key makes the writer count a few million rows inside its transaction.
        using (var side = Open(path))
            Run(side, "CREATE TABLE n (x); WITH RECURSIVE c(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM c LIMIT 2000) INSERT INTO n SELECT i FROM c;"
                + "CREATE TRIGGER slow BEFORE INSERT ON prefs WHEN NEW.key = 'slow' BEGIN SELECT count(*) FROM n a, n b; END;");

        store.SetInt("slow", 1);
        store.FlushBehind(); // the frame that stored it ends before its write does
        store.FlushBehind(); // the next frame's end

        using var reader = Open(path);
        Assert.Equal(new[] { "first", "slow" }, Keys(reader));
    }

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
    public void The_log_starts_again_from_its_top_under_commits_that_never_pause()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        // Checkpoints every 10 ms, and a log of 64 pages is long: frames back to back, as headless runs go.
        using (var store = new SqlitePreferenceStore(path, TimeSpan.FromMilliseconds(10), 64))
        {
            for (var i = 0; i < 200; i++) store.SetInt($"key{i:000}", 0);
            store.Flush();
            for (var frame = 1; frame <= 8000; frame++)
            {
                for (var k = 0; k < 8; k++) store.SetInt($"key{(frame * 37 + k * 23) % 200:000}", frame);
                store.FlushBehind();
            }
            store.Flush();
            // Pages in the log since it last started from its top. Each commit adds two or more:
            // without rewinding, the log holds every page of the run.
            using var side = Open(path);
            var pages = -1L;
            // -1: the store's own checkpoint was running at that moment.
            for (var tries = 0; pages < 0 && tries < 200; tries++)
            {
                using var cmd = side.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                using var r = cmd.ExecuteReader();
                pages = r.Read() ? r.GetInt64(1) : -1;
                if (pages < 0) Thread.Sleep(2);
            }
            Assert.True(pages < 3000, $"the log holds {pages} pages");
            Assert.Equal(8000, store.GetInt("key" + (8000 * 37 % 200).ToString("000")));
        }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(8000, reopened.GetInt("key" + (8000 * 37 % 200).ToString("000")));
        Assert.Equal(7999, reopened.GetInt("key" + (7999 * 37 % 200).ToString("000")));
    }
}
