using System.Diagnostics;
using Orchard.Engine;

namespace Orchard.Bench;

/// <summary>
/// One write of the game's SQLite store, as a frame of classic play hands it over: a file holding a
/// full board (250 fruits, four values each), the rank boards and the settings, then writes of N
/// changed board values: handed over at a frame's end, frames back to back (the flush a frame pays,
/// which waits for the last frame's hand-over), and flushed and waited for (into the database).
/// Usage: store-write [writes] [sizes, comma-separated]
/// </summary>
public static class StoreWriteBench
{
    public static int Run(string[] args)
    {
        var writes = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 400;
        var sizes = args.Length > 2 ? args[2].Split(',').Select(x => int.TryParse(x, out var v) ? v : 0).Where(v => v > 0).ToArray() : new[] { 1, 8, 30, 150, 750 };
        var dir = Directory.CreateTempSubdirectory("orchard-store-write-").FullName;
        try
        {
            var path = Path.Combine(dir, "prefs.db");
            var store = new SqlitePreferenceStore(path);
            var kinds = new[] { "InforFruit_", "InforFruit_PointX_", "InforFruit_PointY_", "InforFruit_EulerZ_" };
            var keys = new string[4, 250];
            for (var k = 0; k < 4; k++)
                for (var i = 0; i < 250; i++) keys[k, i] = kinds[k] + i;
            for (var i = 0; i < 250; i++)
            {
                store.SetInt(keys[0, i], i % 5);
                for (var k = 1; k < 4; k++) store.SetFloat(keys[k, i], i * 0.1f + k);
            }
            for (var p = 0; p < 7; p++)
            {
                store.SetInt("Rank_2026-12-25" + p, 100 - p);
                store.SetInt("WeekRank_2026-12-202026-12-26" + p, 100 - p);
                store.SetInt("AllRank_" + p, 100 - p);
            }
            foreach (var key in new[] { "Score", "ScoreMax", "CountFruit", "IndexFruit", "IndexFruitNext", "Sound", "Music", "Vibrate", "IsPlay", "Hammer" }) store.SetInt(key, 1);
            store.Dispose();
            // Opening it, as the game's start does (loading every value, starting the change log).
            var opens = new List<double>();
            for (var i = 0; i < 21; i++)
            {
                var t = Stopwatch.GetTimestamp();
                store = new SqlitePreferenceStore(path);
                opens.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000);
                if (i < 20) store.Dispose();
            }
            opens.Sort();
            Console.WriteLine($"store-write: opening the store: median {opens[opens.Count / 2]:0} us");
            using var open = store;
            var rng = new Random(3);
            var step = 0f;
            Console.WriteLine($"store-write: SQLite store with {store.Entries().Count()} values, {writes} writes of each size");
            foreach (var size in sizes)
            {
                List<double> Time(bool behind)
                {
                    var us = new List<double>(writes);
                    for (var w = 0; w < writes + 20; w++)
                    {
                        step += 0.001f;
                        for (var v = 0; v < size; v++)
                        {
                            var i = size >= 750 ? v / 3 : rng.Next(250);
                            store.SetFloat(keys[1 + v % 3, i], i + step);
                        }
                        var t = Stopwatch.GetTimestamp();
                        if (behind) store.FlushBehind();
                        else store.Flush();
                        if (w >= 20) us.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000);
                    }
                    us.Sort();
                    return us;
                }
                var folds0 = store.Folds;
                var atEnd = Time(behind: true);
                var folds = store.Folds - folds0;
                store.Flush();
                var waited = Time(behind: false);
                Console.WriteLine($"  {size,4} values: at a frame's end median {atEnd[atEnd.Count / 2],7:0.0} us  p99 {atEnd[(int)(atEnd.Count * 0.99)],7:0.0} us  max {atEnd[^1],7:0.0} us ({folds} folds meanwhile);"
                    + $" into the database, waited for: median {waited[waited.Count / 2],7:0.0} us  p90 {waited[(int)(waited.Count * 0.9)],7:0.0} us");
            }
            return 0;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
