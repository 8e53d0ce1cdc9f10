using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

public class KilledGameTests
{
    /// <summary>
    /// kill -9 at random moments of a played classic game: each time the stored board is there,
    /// whole, inside the container, and the next start continues it with its score.
    /// </summary>
    [Fact]
    public void A_game_killed_at_any_moment_keeps_its_board_and_score_together()
    {
        using var dir = new TempFolder();
        var script = dir.File("drops.json");
        // Far more drops than a headless run gets through in the second before its kill, however fast it runs.
        File.WriteAllText(script, DropScript(12000));
        var rng = new Random(Environment.TickCount);
        for (var round = 0; round < 4; round++)
        {
            var data = dir.File("data" + round);
            var delay = rng.Next(0, 1000);
            using (var game = Process.Start(GameProcess.StartInfo("--headless", "--seed", (round + 3).ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--script", script))!)
            {
                _ = game.StandardError.ReadToEndAsync();
                // Killed only once a few fruits are down, however slowly a loaded machine runs the game.
                var started = Stopwatch.StartNew();
                while (StoredCount(Path.Combine(data, DataFolder.PrefsFileName)) < 3)
                {
                    Assert.False(game.HasExited, "the game ended before it was killed");
                    Assert.True(started.Elapsed < TimeSpan.FromSeconds(60), "the game did not start dropping");
                    Thread.Sleep(10);
                }
                Thread.Sleep(delay);
                Assert.False(game.HasExited, "the script ran out before the kill");
                game.Kill(); // SIGKILL: no quit path at all
                game.WaitForExit();
            }

            int count, score;
            using (var store = new SqlitePreferenceStore(Path.Combine(data, DataFolder.PrefsFileName)))
            {
                Assert.Null(store.MovedAsidePath);
                count = store.GetInt("CountFruit");
                score = store.GetInt("Score");
                var lost = store.GetInt("Lose") == 1;
                Assert.True(lost || count > 0, $"round {round}: killed after {delay} ms, the board was lost");
                for (var i = 0; i < count; i++)
                {
                    Assert.True(store.HasKey("InforFruit_" + i) && store.HasKey("InforFruit_PointX_" + i) && store.HasKey("InforFruit_PointY_" + i), $"fruit {i} of {count} is incomplete");
                    Assert.InRange(store.GetInt("InforFruit_" + i), 0, 10);
                    Assert.InRange(store.GetFloat("InforFruit_PointX_" + i), -5.4f, 5.4f);
                }
                if (lost) continue;
            }

            // Classic play starts right after the start-up bar (frame 362), with the board restored and not yet moved.
            var report = dir.File($"report{round}.json");
            var (exit, _, stderr) = GameProcess.Run("--headless", "--frames", "362", "--data-dir", data, "--report", report);
            Assert.True(exit == 0, stderr);
            var board = JsonNode.Parse(File.ReadAllText(report))!["board"]!;
            Assert.Equal(count, board["fruits"]!.AsArray().Count);
            Assert.Equal(score, (int)board["score"]!);
        }
    }

    static string DropScript(int drops)
    {
        var r = new Random(1);
        var events = Enumerable.Range(0, drops).Select(i =>
            $"{{\"at\": {(1 + i * 0.55).ToString(CultureInfo.InvariantCulture)}, \"do\": \"drop\", \"x\": {(r.NextDouble() * 9.6 - 4.8).ToString("0.00", CultureInfo.InvariantCulture)}}}");
        return "{ \"events\": [\n" + string.Join(",\n", events) + "\n] }";
    }

    /// <summary>
    /// The highest "CountFruit" the running game has stored (a reader beside the writer), or -1:
    /// the database's, or a later one its change log holds, which reaches the database only at a fold.
    /// </summary>
    static long StoredCount(string path)
    {
        var count = DatabaseCount(path);
        foreach (var suffix in SqlitePreferenceStore.LogSuffixes)
        {
            if (!File.Exists(path + suffix)) continue;
            var logged = new PrefChanges();
            try { PrefLog.Read(path + suffix, logged); }
            catch (IOException) { continue; }
            if (logged.Entries.TryGetValue("CountFruit", out var w) && !w.Deleted) count = Math.Max(count, w.Value.Int);
        }
        return count;
    }

    static long DatabaseCount(string path)
    {
        if (!File.Exists(path)) return -1;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString());
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'CountFruit';";
            return cmd.ExecuteScalar() is long n ? n : -1;
        }
        catch (SqliteException) { return -1; }
    }
}
