using System.Buffers.Binary;
using static Orchard.Engine.Tests.Storage.SqlitePreferenceStoreTests;
using static Orchard.Engine.Tests.Storage.WriteBehindTests;

namespace Orchard.Engine.Tests.Storage;

/// <summary>The change log frames append to: what a kill leaves of it, damage, deletions through it, folds that fail.</summary>
public class ChangeLogTests
{
    public static TheoryData<string, string[], string, bool> Damage => new()
    {
        // damage, keys kept, what the log line says, whether a copy of the log is kept beside it
        { "torn last record", ["a", "b"], "cut short", false },
        { "torn first record", [], "cut short", false },
        { "bad checksum mid-file", ["a"], "fails its checksum", true },
        { "record that does not parse", ["a"], "does not parse", true },
        { "huge length", ["a"], "claims a length of 2147483647", true },
        { "foreign file", [], "does not start as a change log", true },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_log_a_kill_left_is_replayed_up_to_its_damage_and_the_store_goes_on(string damage, string[] kept, string said, bool copied)
    {
        using var dir = new TempFolder();
        using var killed = new TempFolder();
        string path;
        using (var store = new SqlitePreferenceStore(dir.File("prefs.db")))
        {
            store.SetInt("a", 1);
            store.FlushBehind();
            store.SetString("b", "two");
            store.FlushBehind();
            store.SetFloat("c", 3.5f);
            store.FlushBehind();
            store.FlushBehind();
            path = KilledCopy(store.FilePath, killed);
        }
        var logPath = path + SqlitePreferenceStore.LogSuffixes[0];
        var bytes = File.ReadAllBytes(logPath);
        var records = RecordStarts(bytes);
        Assert.Equal(3, records.Count);
        switch (damage)
        {
            case "torn last record": bytes = bytes[..^3]; break;
            case "torn first record": bytes = bytes[..(records[0] + 14)]; break;
            case "bad checksum mid-file": bytes[records[1] + 12] ^= 0x40; break;
            case "huge length": BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(records[1]), int.MaxValue); break;
            case "record that does not parse":
                // A whole record, its checksum right, of an entry kind the store never writes.
                bytes[records[1] + 12 + 5] = 9;
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(records[1] + 4), PrefLog.Checksum(bytes.AsSpan(records[1] + 8, records[2] - records[1] - 8)));
                break;
            default: bytes = "key=value\nnot a log at all\n"u8.ToArray(); break;
        }
        File.WriteAllBytes(logPath, bytes);

        using var log = new ConsoleCapture(logPath);
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.True(store.HasLog);
            Assert.Equal(kept, store.Entries().Select(e => e.Key).Order());
            Assert.Single(log.At(ConsoleLevel.Warning), w => w.Contains(said));
            var copies = Directory.GetFiles(killed.Path, "prefs.db-log1.damaged-*");
            Assert.Equal(copied ? 1 : 0, copies.Length);
            if (copied) Assert.Equal(bytes, File.ReadAllBytes(copies[0]));
            store.SetInt("after", 1);
            store.FlushBehind();
        }
        // What was kept is in the database now, and the store saves as before.
        using (var side = Open(path))
            Assert.Equal(kept.Append("after").Order(), Keys(side));
    }

    [Fact]
    public void A_file_started_again_holds_an_earlier_turn_behind_its_records_and_a_kill_replays_only_the_latest()
    {
        using var dir = new TempFolder();
        using var killed = new TempFolder();
        using var store = new SqlitePreferenceStore(dir.File("prefs.db"));
        // Records of one size, so the earlier turn's records line up behind the later ones; folds on
        // the fold thread turn the files over first.
        for (var frame = 1; frame <= 30; frame++)
        {
            store.SetInt("counter", frame);
            if (frame % 6 == 0) store.FoldSoon();
            store.FlushBehind();
        }
        for (var frame = 31; frame <= 40; frame++)
        {
            store.SetInt("counter", frame);
            store.FlushBehind();
        }
        store.Flush(); // folds it all: the file frames append to starts again, ten records still behind its header
        store.SetInt("counter", 41);
        store.FlushBehind();
        store.SetInt("counter", 42);
        store.FlushBehind();
        store.FlushBehind();

        var copy = KilledCopy(store.FilePath, killed);
        using var log = new ConsoleCapture(copy);
        using var reopened = new SqlitePreferenceStore(copy);
        Assert.Equal(42, reopened.GetInt("counter"));
        Assert.Empty(log.At(ConsoleLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deletions_and_delete_all_travel_through_the_log_to_a_kill_and_to_a_clean_close(bool kill)
    {
        using var dir = new TempFolder();
        using var killed = new TempFolder();
        var path = dir.File("prefs.db");
        var store = new SqlitePreferenceStore(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Flush();
        store.DeleteKey("a");
        store.FlushBehind();
        store.DeleteAll();
        store.SetInt("d", 4);
        store.FlushBehind();
        store.SetInt("b", 20);
        store.DeleteKey("d");
        store.FlushBehind();
        store.FlushBehind();

        if (kill)
        {
            path = KilledCopy(path, killed);
            store.Dispose();
            using var reopened = new SqlitePreferenceStore(path);
            Assert.Equal(new[] { "b" }, reopened.Entries().Select(e => e.Key));
            Assert.Equal(20, reopened.GetInt("b"));
            // Folded at that open, and the log started again.
            Assert.Equal(0, HeldRecords(path));
        }
        else
        {
            store.Dispose();
            // A clean close folds it all and leaves no log.
            Assert.All(SqlitePreferenceStore.LogSuffixes, s => Assert.False(File.Exists(path + s)));
        }
        using var side = Open(path);
        Assert.Equal(new[] { "b" }, Keys(side));
    }

    [Fact]
    public void A_fold_that_fails_keeps_its_log_warns_once_and_is_tried_again()
    {
        using var dir = new TempFolder();
        using var killed = new TempFolder();
        var path = dir.File("prefs.db");
        using var log = new ConsoleCapture(path);
        using var store = new SqlitePreferenceStore(path);
        store.SetInt("kept", 1);
        store.Flush();
        Poison(path);

        store.SetInt("a", 1);
        store.SetInt("c", 3);
        store.FlushBehind();
        store.FoldSoon();
        store.FlushBehind(); // starts the fold on the thread of its own, which fails
        store.SetInt("b", 2);
        store.Flush(); // waits for it, and fails the same way itself

        Assert.True(store.HasPendingWrites);
        Assert.Single(log.At(ConsoleLevel.Warning), w => w.Contains("refused") && w.Contains("kept in"));
        using (var side = Open(path)) Assert.Equal(new[] { "kept" }, Keys(side));
        Assert.True(HeldRecords(path) > 0);

        // Killed now, with the other program gone, nothing is lost.
        var copy = KilledCopy(path, killed);
        Cure(copy);
        using (var reopened = new SqlitePreferenceStore(copy))
            Assert.Equal(new[] { "a", "b", "c", "kept" }, reopened.Entries().Select(e => e.Key).Order());

        // Or it goes on: the next fold writes it all.
        Cure(path);
        store.Flush();
        Assert.False(store.HasPendingWrites);
        using (var side = Open(path)) Assert.Equal(new[] { "a", "b", "c", "kept" }, Keys(side));
        Assert.Equal(0, HeldRecords(path));
    }

    /// <summary>Where each record of a log starts.</summary>
    static List<int> RecordStarts(byte[] log)
    {
        var starts = new List<int>();
        for (var at = PrefLog.HeaderLength; at < log.Length; at += 12 + BinaryPrimitives.ReadInt32LittleEndian(log.AsSpan(at)))
            starts.Add(at);
        return starts;
    }
}
