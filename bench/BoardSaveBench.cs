using System.Diagnostics;
using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Board;

namespace Orchard.Bench;

/// <summary>
/// What saving the classic board during play costs with the game's SQLite store: a board of N fruits
/// (placed in rows, at rest) saved and flushed in one frame's transaction. The whole board (every
/// fruit exactly, at least every 2 s of play) when every fruit moved since the last save (the worst
/// case: a shake, a revive), when one fruit moved and when nothing did (a resting board); and the
/// save of a release or a merge between whole saves, which writes what moved beyond the
/// tolerances: every fruit, one, none. Then as a frame of play saves: handed over at the frame's
/// end, and the next frame's end waiting for it. Managed bytes per save too.
/// Usage: board-save [fruits] [repeats]
/// </summary>
public static class BoardSaveBench
{
    public static int Run(string[] args)
    {
        var fruits = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 80;
        var repeats = args.Length > 2 && int.TryParse(args[2], out var r) ? r : 200;
        var dir = Directory.CreateTempSubdirectory("orchard-board-save-").FullName;
        try
        {
            var store = new SqlitePreferenceStore(Path.Combine(dir, "prefs.db"));
            // The game scene opens straight into classic play, as after a first launch.
            store.SetInt(KeySave.IsPlay, 1);
            using var host = new HeadlessHost(new AppOptions { Prefs = store });
            var app = host.App;
            foreach (var key in new[] { "Sound", "Vibrate", "Music", KeySave.IsPlay }) app.Prefs.SetInt(key, 1);
            BoardRandom.Seed(1);
            GameManager.isModeFruit = true;
            app.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
            app.Scenes.LoadSceneNow(GameSetup.GameScene);
            if (!host.RunUntil(() => GameManager.isPlay, 10))
            {
                Console.Error.WriteLine("board-save: classic play did not start");
                return 1;
            }
            var gm = GameManager.Instance!;
            for (var i = 0; i < fruits; i++)
            {
                var f = PoolManager.Instance!.GetItemFruit();
                gm.itemFruits.Add(f);
                f.SetFruit(i % 5, gm.typeSprites[i % 5], gm.sprTargets[i % 5], gm.typeColiders[i % 5]);
                f.GameObject.SetActive(true);
                f.Transform.Position = new Vec3(-4.5f + i % 10, -6f + i / 10 * 0.9f, 0);
                f.OffPhysic();
            }
            gm.SaveGamePlay();
            app.Prefs.Flush();

            var all = Time(repeats, gm, app, true, step => { foreach (var f in gm.itemFruits) Nudge(f, step, 0.001f); });
            var one = Time(repeats, gm, app, true, step => Nudge(gm.itemFruits[step % gm.itemFruits.Count], step, 0.001f));
            var none = Time(repeats, gm, app, true, _ => { });
            Console.WriteLine($"board-save: {fruits} fruits, SQLite store (WAL, synchronous=NORMAL), {repeats} saves each, save + flush in one transaction");
            Console.WriteLine("  the whole board, exactly:");
            Print("every fruit moved", all);
            Print("one fruit moved  ", one);
            Print("nothing moved    ", none);
            // Beyond the tolerances along one axis and in turn, as a falling or rolling fruit moves.
            var beyond = StoredBoard.PositionTolerance * 1.2f;
            all = Time(repeats, gm, app, false, step => { foreach (var f in gm.itemFruits) Nudge(f, step, beyond); });
            one = Time(repeats, gm, app, false, step => Nudge(gm.itemFruits[step % gm.itemFruits.Count], step, beyond));
            none = Time(repeats, gm, app, false, _ => { });
            Console.WriteLine("  a release's or a merge's save, between whole saves (what moved beyond the tolerances):");
            Print("every fruit moved", all);
            Print("one fruit moved  ", one);
            Print("nothing moved    ", none);
            Console.WriteLine("  at a frame's end: the save, its hand-over and the next frame's end waiting for it:");
            Print("whole, every fruit moved  ", Time(repeats, gm, app, true, step => { foreach (var f in gm.itemFruits) Nudge(f, step, 0.001f); }, behind: true));
            Print("between, every fruit moved", Time(repeats, gm, app, false, step => { foreach (var f in gm.itemFruits) Nudge(f, step, beyond); }, behind: true));
            Print("between, one fruit moved  ", Time(repeats, gm, app, false, step => Nudge(gm.itemFruits[step % gm.itemFruits.Count], step, beyond), behind: true));
            return 0;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Nudge(ItemFruit f, int step, float by)
    {
        var p = f.Transform.Position;
        f.Transform.Position = new Vec3(p.X, p.Y + ((step & 1) == 0 ? by : -by), 0);
        f.Transform.Rotation = (f.Transform.Rotation + by * 500f) % 360f;
    }

    static (List<double> us, double bytes) Time(int repeats, GameManager gm, App app, bool whole, Action<int> change, bool behind = false)
    {
        var us = new List<double>(repeats);
        long bytes = 0;
        for (var i = 0; i < repeats; i++)
        {
            change(i);
            var b = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            gm.SaveGamePlay(whole);
            if (behind)
            {
                app.Prefs.FlushBehind();
                app.Prefs.FlushBehind();
            }
            else app.Prefs.Flush();
            us.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }
        return (us, bytes / (double)repeats);
    }

    static void Print(string what, (List<double> us, double bytes) r)
    {
        var sorted = r.us.Order().ToList();
        Console.WriteLine($"  {what}: median {sorted[sorted.Count / 2],8:0.0} us  p95 {sorted[(int)(sorted.Count * 0.95)],8:0.0} us  max {sorted[^1],8:0.0} us  {r.bytes,8:0} B/save");
    }
}
