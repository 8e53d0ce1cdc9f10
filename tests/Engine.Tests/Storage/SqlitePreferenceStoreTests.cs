/*
 * Exercises the SQLite preference store on real files: what one store writes is judged by opening
 * the path again with a second store, or with a plain side connection. The tests cover round
 * trips, deletes, failed and blocked writes, allocation, and paths that hold something other than
 * a usable store. Setters change what the store reads back at once, Flush waits for the write, and
 * FlushBehind hands it to a writer thread, so tests call Flush or close the store before they look
 * for a result in the file. Log captures start before the store whose messages they check.
 */
using Microsoft.Data.Sqlite;

namespace Orchard.Engine.Tests.Storage;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(FrameAllocation.Name)]
public class SqlitePreferenceStoreTests
{
    /// <summary>
    /// The boxed value must have the exact type of its kind, because Set unboxes it with a cast: a
    /// double in a Float row would throw. The rows with SQL in them show that keys and values are
    /// handled as data, and "a\0b" shows that text is not cut at the NUL.
    /// </summary>
    public static TheoryData<PrefKind, string, object> Values => new()
    {
        { PrefKind.Int, "Score", 1234 },
        { PrefKind.Int, "min", int.MinValue },
        { PrefKind.Int, "max", int.MaxValue },
        { PrefKind.Float, "volume", 0.1f },
        { PrefKind.Float, "tiny", float.Epsilon },
        { PrefKind.Float, "inf", float.NegativeInfinity },
        { PrefKind.Float, "nan", float.NaN },
        { PrefKind.String, "name", "it's a \"quoted\" name" },
        { PrefKind.String, "'; DROP TABLE prefs; --", "x'); DELETE FROM prefs; --" },
        { PrefKind.String, "key with spaces\nand a newline", "line1\nline2\ttab" },
        { PrefKind.String, "", "empty key" },
        { PrefKind.String, "unicode ключ 🍒", "значение 🍉" },
        { PrefKind.String, "empty", "" },
        { PrefKind.String, "nul", "a\0b" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_survives_reopening_and_reads_as_the_default_for_other_kinds(PrefKind kind, string key, object value)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            Set(store, kind, key, value);
            store.Flush();
        }
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.True(store.HasKey(key));
            // The NaN row can pass because Assert.Equal compares with Equals, which holds NaN
            // equal to itself, unlike the == operator.
            Assert.Equal(value, Get(store, kind, key));
            var entry = Assert.Single(store.Entries());
            Assert.Equal(kind, entry.Value.kind);
            // Reading a key as another kind gives the caller's default, not a conversion: for
            // "Score" = 1234, GetFloat returns 2.5 and GetString returns "dflt".
            if (kind != PrefKind.Int) Assert.Equal(-5, store.GetInt(key, -5));
            if (kind != PrefKind.Float) Assert.Equal(2.5f, store.GetFloat(key, 2.5f));
            if (kind != PrefKind.String) Assert.Equal("dflt", store.GetString(key, "dflt"));
            Assert.Equal(9, store.GetInt("missing", 9));
            Assert.False(store.HasKey("missing"));
        }
    }

    [Fact]
    public void Kind_changes_deletes_and_delete_all_reach_the_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.Flush();
            // The key changes kind, so the new row has to replace the old one: after reopening,
            // GetString finds the text and GetInt falls back to 0 instead of the earlier 1.
            store.SetString("a", "now text");
            store.DeleteKey("b");
            store.SetInt("d", 4);
            store.DeleteKey("d"); // set and deleted before any flush
            store.Flush();
        }
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.Equal("now text", store.GetString("a"));
            Assert.Equal(0, store.GetInt("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal(3, store.GetInt("c"));
            Assert.False(store.HasKey("d"));
            // Clears "a" and "c", which came from the file, so a correct order of delete and write
            // leaves "after" as the only key at the next opening.
            store.DeleteAll();
            store.SetInt("after", 5); // a write after DeleteAll in the same flush survives it
            store.Flush();
        }
        using (var store = new SqlitePreferenceStore(path))
            Assert.Equal(new[] { "after" }, store.Entries().Select(e => e.Key));
    }

    /// <summary>Whether the frame waits for the write (<c>false</c>) or hands it to the writer thread (<c>true</c>).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flush_is_all_or_nothing_and_a_failed_one_keeps_its_changes_warns_once_and_is_retried(bool behind)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using var log = new ConsoleCapture(path);
        using var store = new SqlitePreferenceStore(path);
        void Save()
        {
            if (behind) store.FlushBehind();
            else store.Flush();
        }
        // Reaches the file before the trigger exists, which gives the failing flush a saved row
        // whose deletion must be undone.
        store.SetInt("kept", 1);
        store.Flush();

        // Another writer makes the third of three writes fail.
        Poison(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        // Belongs to the same flush as the three inserts. When "c" is refused, this delete and the
        // inserts of "a" and "b" must be rolled back too, so the side connection still finds just
        // "kept".
        store.DeleteKey("kept");
        Save();
        // The game keeps reading what it wrote, whatever the writer is doing.
        Assert.Equal(2, store.GetInt("b"));
        Assert.False(store.HasKey("kept"));
        store.SetInt("b", 20); // changed while the failing write may still run
        Save();
        store.Flush(); // the last try has ended, so the file can be changed beside it

        Assert.True(store.HasPendingWrites);
        Assert.Equal(20, store.GetInt("b"));
        using (var side = Open(path))
            Assert.Equal(new[] { "kept" }, Keys(side));
        // Several flush calls are made while the trigger stands, yet a single warning may speak of
        // the refusal; a warning per frame would flood the console.
        Assert.Single(log.At(ConsoleLevel.Warning), w => w.Contains("refused"));

        // There is no pause between the cure and the next flushes, so the retry has to go through
        // at once, unlike the back-off that follows a locked file.
        Cure(path);
        Save();
        store.Flush();
        Assert.False(store.HasPendingWrites);
        using (var side = Open(path))
        {
            Assert.Equal(new[] { "a", "b", "c" }, Keys(side));
            using var cmd = side.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'b';";
            // SQLite integers come back from ExecuteScalar as long, hence 20L. The value is the
            // one set after the first failed save, so the retry wrote the newest value and not the
            // 2 it was first given.
            Assert.Equal(20L, cmd.ExecuteScalar());
        }
    }

    [Fact]
    public void A_file_held_by_another_program_is_retried_later_and_saved_at_close()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using var log = new ConsoleCapture(path);
        // Not a using declaration: the test closes the store itself, after the lock is gone, and
        // then reads LostChanges from the closed store.
        var store = new SqlitePreferenceStore(path);
        store.SetInt("a", 1);
        store.Flush();

        using (var side = Open(path))
        {
            // BEGIN IMMEDIATE takes SQLite's write lock without writing anything, so the store's
            // writes find the file locked until the ROLLBACK on this same connection.
            Run(side, "BEGIN IMMEDIATE;");
            store.SetInt("a", 2);
            store.Flush(); // busy: fails after the short driver timeout
            store.Flush(); // backing off: not attempted
            Assert.Equal(1, store.FailedFlushes);
            Assert.True(store.HasPendingWrites);
            Run(side, "ROLLBACK;");
        }
        // Closing comes after the ROLLBACK, so the value 2 can be saved now even though the last
        // flush was held off.
        store.Dispose();

        Assert.False(store.LostChanges);
        Assert.Contains(log.At(ConsoleLevel.Warning), w => w.Contains("locked"));
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(2, reopened.GetInt("a"));
    }

    /// <summary>With its change log the store keeps what another program held off for the next start; without one (a folder where the log belongs) it is lost, and said so.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Changes_still_held_off_at_close_wait_in_the_log_for_the_next_start_or_are_reported_lost(bool withLog)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        // A folder at the log's path keeps the store from opening a file there, which is how the
        // case without a log is made.
        if (!withLog) Directory.CreateDirectory(path + SqlitePreferenceStore.LogSuffixes[0]);
        using var log = new ConsoleCapture(path);
        var store = new SqlitePreferenceStore(path);
        Assert.Equal(withLog, store.HasLog);
        store.SetInt("a", 1);
        store.Flush();
        using (var side = Open(path))
        {
            Run(side, "BEGIN IMMEDIATE;");
            store.SetInt("a", 2);
            // Closes while the side connection still has the write lock, so the database cannot
            // take the 2. With a log, the next start finds 2 and nothing counts as lost; without
            // one, it finds the 1 flushed earlier.
            store.Dispose();
            Run(side, "ROLLBACK;");
        }

        Assert.Equal(!withLog, store.LostChanges);
        if (withLog) Assert.Single(log.At(ConsoleLevel.Warning), e => e.Contains("1 change(s) could not be written") && e.Contains("kept in"));
        else Assert.Single(log.At(ConsoleLevel.Error), e => e.Contains("1 change(s) could not be saved"));
        // This store is closed before the side connection opens, so the query below sees what that
        // start left in the database.
        using (var reopened = new SqlitePreferenceStore(path))
            Assert.Equal(withLog ? 2 : 1, reopened.GetInt("a"));
        // Written at that start: the next one finds it in the database itself.
        using (var side = Open(path))
        using (var cmd = side.CreateCommand())
        {
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'a';";
            Assert.Equal(withLog ? 2L : 1L, cmd.ExecuteScalar());
        }
    }

    [Fact]
    public void An_idle_flush_writes_nothing_and_allocates_nothing()
    {
        using var dir = new TempFolder();
        using var store = new SqlitePreferenceStore(dir.File("prefs.db"));
        store.SetInt("a", 1);
        store.SetFloat("f", 1.5f);
        store.Flush();
        store.SetInt("a", 1); // unchanged values cost no write
        store.SetFloat("f", 1.5f);
        Assert.False(store.HasPendingWrites);

        store.Flush();
        // The counter covers the calling thread alone, so this measures what a flush costs the
        // frame and not what the writer thread does. The flush just before it keeps first-call
        // costs out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) store.Flush();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Frames_that_store_values_allocate_nothing_and_every_flush_reaches_the_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        // Created ahead of the frames, so that Frame passes existing strings and any allocation
        // counted belongs to the store.
        string[] names = ["apple", "pear"];
        using (var store = new SqlitePreferenceStore(path))
        {
            void Frame(int i)
            {
                // Differs in every frame, so each one has a real change to hand over and cannot
                // pass as an idle flush.
                store.SetInt("Score", i);
                store.SetFloat("InforFruit_PointX_0", i * 0.25f);
                store.SetString("held", names[i & 1]);
                // Deletes the key in every eighth frame and sets it in the others, so both paths
                // are measured. The last frame is 219, and 219 & 7 is 3, so "gone" ends as 219;
                // 219 & 1 is 1, so "held" ends as "pear".
                if ((i & 7) == 0) store.DeleteKey("gone");
                else store.SetInt("gone", i);
                store.FlushBehind(); // as the engine ends a frame
            }
            for (var i = 0; i < 20; i++) Frame(i); // the dirty set and SQLite's caches grow once

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 20; i < 220; i++) Frame(i);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            // Waits for what the frames handed over; without it the side connection could read the
            // file before the last changes arrive.
            store.Flush();
            using var side = Open(path);
            // Keys sort by byte value, so capital letters come before small ones.
            Assert.Equal(new[] { "InforFruit_PointX_0", "Score", "gone", "held" }, Keys(side));
            Assert.False(store.HasPendingWrites);
        }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(219, reopened.GetInt("Score"));
        Assert.Equal(219 * 0.25f, reopened.GetFloat("InforFruit_PointX_0"));
        Assert.Equal("pear", reopened.GetString("held"));
        Assert.Equal(219, reopened.GetInt("gone"));
    }

    /// <summary>
    /// The flag says whether the file must be moved aside. The names are matched by the switch in
    /// the test, where "empty file" takes the default branch, so a new row needs its own case.
    /// </summary>
    public static TheoryData<string, bool> Damage => new()
    {
        { "garbage", true },
        { "damaged page", true },
        { "empty file", false }, // SQLite reads a zero-byte file as an empty database
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage, bool movedAside)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        byte[] original;
        switch (damage)
        {
            case "garbage":
                original = new byte[8192];
                // A fixed seed gives the same bytes in every run.
                new Random(7).NextBytes(original);
                File.WriteAllBytes(path, original);
                break;
            case "damaged page":
                using (var store = new SqlitePreferenceStore(path))
                {
                    // Stores 80,000 characters, far more than three pages of 4096 bytes, so the
                    // page overwritten below exists and is in use.
                    for (var i = 0; i < 400; i++) store.SetString("key" + i, new string('x', 200));
                    store.Flush();
                }
                original = File.ReadAllBytes(path);
                var page = 4096;
                // Overwrites bytes 8192 to 12287, the third page. The file header in the first
                // page stays whole, so the file still looks like a database and the damage shows
                // only beyond the header.
                Array.Fill(original, (byte)0xA5, 2 * page, page);
                File.WriteAllBytes(path, original);
                break;
            default:
                original = Array.Empty<byte>();
                File.WriteAllBytes(path, original);
                break;
        }

        using var log = new ConsoleCapture(path);
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.True(store.IsPersistent);
            Assert.Empty(store.Entries());
            store.SetInt("fresh", 1);
            store.Flush();
            if (movedAside)
            {
                Assert.NotNull(store.MovedAsidePath);
                Assert.Matches(@"prefs\.db\.corrupt-\d{8}-\d{6}$", store.MovedAsidePath);
                // The file set aside must match byte for byte, so the store may not alter a
                // damaged file before moving it.
                Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
                Assert.Contains(log.At(ConsoleLevel.Warning), w => w.Contains(store.MovedAsidePath!));
            }
            else
            {
                Assert.Null(store.MovedAsidePath);
                Assert.Empty(log.Lines);
            }
        }
        using (var store = new SqlitePreferenceStore(path))
            Assert.Equal(1, store.GetInt("fresh"));
    }

    /// <summary>Things that are not the store's file would stop saving on every start if left where they are.</summary>
    [Theory]
    [InlineData("another program's table")]
    [InlineData("a prefs table without its key")]
    [InlineData("a folder")]
    [InlineData("a link to nothing")]
    [InlineData("a link to a folder")]
    public void What_can_never_open_as_the_store_is_moved_aside_and_saving_works_from_the_first_start(string thing)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        switch (thing)
        {
            case "another program's table":
                using (var c = Open(path)) Run(c, "CREATE TABLE prefs (name TEXT, setting BLOB); INSERT INTO prefs VALUES ('theirs', x'01');");
                break;
            case "a prefs table without its key":
                // The columns have the expected names, but nothing makes key unique, so the table
                // could hold two rows for one key.
                using (var c = Open(path)) Run(c, "CREATE TABLE prefs (key TEXT, kind INTEGER, value);");
                break;
            case "a folder":
                // The inner folder makes this one non-empty, so it cannot simply be removed as an
                // empty folder could.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "a link to nothing":
                // The folder "gone" does not exist either, so SQLite cannot create a database
                // through the link.
                File.CreateSymbolicLink(path, dir.File("gone/nowhere.db"));
                break;
            default:
                Directory.CreateDirectory(dir.File("elsewhere"));
                File.CreateSymbolicLink(path, dir.File("elsewhere"));
                break;
        }

        using var log = new ConsoleCapture(path);
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.MovedAsidePath);
            // Uses PathProbe because File.Exists is false for a folder, and what was moved may be
            // one.
            Assert.NotEqual(PathKind.Missing, PathProbe.Of(store.MovedAsidePath!));
            Assert.Contains(log.At(ConsoleLevel.Warning), w => w.Contains(store.MovedAsidePath!));
            Assert.DoesNotContain(log.Lines, l => l.text.Contains("will not be saved"));
            // No Flush follows: closing the store has to save the value by itself.
            store.SetInt("fresh", 1);
        }
        // A regular file here shows that the new store took the place of the folder or link and
        // did not write through it.
        Assert.Equal(PathKind.RegularFile, PathProbe.Of(path));
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(1, store.GetInt("fresh"));
            Assert.False(store.LostChanges);
        }
    }

    [Fact]
    public void A_working_link_to_the_store_is_followed_and_kept()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("synced"));
        var real = dir.File("synced/prefs.db");
        var path = dir.File("prefs.db");
        // The store is closed at the end of this statement, so the value is saved before the link
        // to the file is made.
        using (var store = new SqlitePreferenceStore(real)) store.SetInt("a", 1);
        File.CreateSymbolicLink(path, real);

        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(1, store.GetInt("a"));
        }
        // Still a link, so the store opened its target and did not put a new file in its place.
        Assert.Equal(PathKind.Link, PathProbe.Of(path));
    }

    [Fact]
    public void Rows_the_store_cannot_read_are_skipped_and_the_rest_load()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("good", 1);
            store.Flush();
        }
        using (var side = Open(path))
            Run(side, "INSERT INTO prefs VALUES ('unknown kind', 9, 1), ('text as int', 1, 'x'), ('too big', 1, 1099511627776), ('blob', 3, x'00');");

        using var log = new ConsoleCapture(path);
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.Equal(new[] { "good" }, store.Entries().Select(e => e.Key));
            // Cutting the number down to 32 bits would give 0, so getting 7 shows that the row was
            // skipped.
            Assert.Equal(7, store.GetInt("too big", 7));
            Assert.Contains(log.At(ConsoleLevel.Warning), w => w.Contains("ignored 4 unreadable row(s)"));
        }
    }

    [Fact]
    public void A_store_that_cannot_be_created_keeps_values_for_the_run_and_says_so()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("not-a-folder"), "");
        // The parent of this path is a plain file, so neither the folder nor the database can be
        // created.
        var path = Path.Combine(dir.File("not-a-folder"), "prefs.db");
        using var log = new ConsoleCapture(path);
        using var store = new SqlitePreferenceStore(path);

        Assert.False(store.IsPersistent);
        // Opening without a file loses nothing yet; LostChanges turns true once a value has been
        // set and flushed with nowhere to go. That value does not stay pending, since no later
        // flush could write it.
        Assert.False(store.LostChanges);
        store.SetInt("a", 3);
        store.Flush();
        Assert.Equal(3, store.GetInt("a"));
        Assert.False(store.HasPendingWrites);
        Assert.True(store.LostChanges);
        Assert.Contains(log.At(ConsoleLevel.Error), e => e.Contains("will not be saved this run"));
    }

    static void Set(IPreferenceStore s, PrefKind kind, string key, object value)
    {
        switch (kind)
        {
            case PrefKind.Int: s.SetInt(key, (int)value); break;
            case PrefKind.Float: s.SetFloat(key, (float)value); break;
            default: s.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// The fallbacks differ from all the values in the test data, so a missing key cannot pass for
    /// a stored one. The arms share no common type, so each result is boxed as its own type and an
    /// int is not widened to float.
    /// </summary>
    static object Get(IPreferenceStore s, PrefKind kind, string key) => kind switch
    {
        PrefKind.Int => s.GetInt(key, -1),
        PrefKind.Float => s.GetFloat(key, -1f),
        _ => s.GetString(key, "-"),
    };

    /// <summary>Another program's trigger makes every write of the key "c" fail with "refused".</summary>
    internal static void Poison(string path)
    {
        using var side = Open(path);
        // RAISE(ABORT) undoes only the statement that fired it and leaves the transaction open
        // with its earlier changes, so it is up to the store to roll those back. The trigger is
        // part of the database file, so it acts on the store's connection too.
        Run(side, "CREATE TRIGGER poison BEFORE INSERT ON prefs WHEN NEW.key = 'c' BEGIN SELECT RAISE(ABORT, 'refused'); END;");
    }

    /// <summary>
    /// Call it only after Poison: DROP TRIGGER fails when there is no such trigger.
    /// </summary>
    internal static void Cure(string path)
    {
        using var side = Open(path);
        Run(side, "DROP TRIGGER poison;");
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one could
    /// keep it open while a test moves or reopens it. The file is created if missing, which the
    /// tests that plant a foreign table rely on. The caller disposes the connection.
    /// </summary>
    internal static SqliteConnection Open(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// A transaction begun here stays open on the connection after the command is disposed, so
    /// BEGIN and ROLLBACK can be separate calls on the same connection.
    /// </summary>
    internal static void Run(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads what is committed in the file, not what a store has in memory; the fixed order lets
    /// tests compare the whole list.
    /// </summary>
    internal static List<string> Keys(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM prefs ORDER BY key;";
        using var r = cmd.ExecuteReader();
        var keys = new List<string>();
        while (r.Read()) keys.Add(r.GetString(0));
        return keys;
    }
}
