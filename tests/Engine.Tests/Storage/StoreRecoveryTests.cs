using static Orchard.Engine.Tests.Storage.SqlitePreferenceStoreTests;

namespace Orchard.Engine.Tests.Storage;

/// <summary>What the store promises between flushes: deletes at once, recovery from a held file, a damaged file's companions.</summary>
public class StoreRecoveryTests
{
    [Fact]
    public void Deleted_values_are_gone_at_once_not_only_after_the_next_save()
    {
        using var dir = new TempFolder();
        using var store = new SqlitePreferenceStore(dir.File("prefs.db"));
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);
        store.Flush();

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.DoesNotContain(store.Entries(), e => e.Key == "a");

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.Equal("none", store.GetString("b", "none"));
        Assert.Equal(-1f, store.GetFloat("c", -1f));
        Assert.Empty(store.Entries());
    }

    [Fact]
    public void Saving_resumes_by_itself_once_the_back_off_after_a_held_file_has_passed()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("a", 1);
        store.Flush();

        System.Diagnostics.Stopwatch waited;
        using (var side = Open(path))
        {
            Run(side, "BEGIN IMMEDIATE;");
            store.SetInt("a", 2);
            store.Flush();
            // The back-off counts from the failed try, not from whenever this thread gets to run
            // next: letting go of the lock (closing a connection may wait for the disk) comes after.
            waited = System.Diagnostics.Stopwatch.StartNew();
            Run(side, "ROLLBACK;");
        }
        Assert.Equal(1, store.FailedFlushes);

        // Free again, but the store holds off for its back-off rather than block a frame per try.
        store.Flush();
        Assert.Equal(1, store.FailedFlushes);
        Assert.True(store.HasPendingWrites);
        using (var side = Open(path)) Assert.Equal("1", Value(side, "a"));

        while (store.HasPendingWrites && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(100);
            store.Flush();
        }
        Assert.False(store.HasPendingWrites, "saving never resumed");
        Assert.InRange(waited.Elapsed.TotalSeconds, 1.9, 6);
        using (var side = Open(path)) Assert.Equal("2", Value(side, "a"));
    }

    [Fact]
    public void The_journal_files_beside_something_that_cannot_be_the_store_move_aside_with_it()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        // A folder where the file belongs, and an older run's journal files beside it.
        Directory.CreateDirectory(path);
        var companions = new[] { "-wal", "-shm", "-journal" };
        foreach (var suffix in companions) File.WriteAllText(path + suffix, "left beside it" + suffix);

        using (var store = new SqlitePreferenceStore(path))
        {
            var moved = store.MovedAsidePath;
            Assert.NotNull(moved);
            Assert.True(Directory.Exists(moved));
            foreach (var suffix in companions)
                Assert.Equal("left beside it" + suffix, File.ReadAllText(moved + suffix));
            store.SetInt("fresh", 1);
            store.Flush();
        }
        // The fresh store never took the old journals for its own.
        using (var store = new SqlitePreferenceStore(path))
            Assert.Equal(new[] { "fresh" }, store.Entries().Select(e => e.Key));
    }

    static string? Value(Microsoft.Data.Sqlite.SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar()?.ToString();
    }
}
