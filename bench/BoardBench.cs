using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Board;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orchard.Bench;

/// <summary>
/// A classic game filled to 250 fruits that keeps dropping through the real pointer path and keeps
/// merging: whole frame cost (logic, merges, physics) and managed bytes per frame once the pools
/// have grown, against the bare physics library stepping the same bodies in the same run.
/// Usage: board [warmupFrames] [measureFrames] [awake] (awake: settled bodies never sleep, as before)
/// </summary>
public static class BoardBench
{
    const int Target = 250;
    const int Chunk = 50;
    const float Step = SideBySide.Step;
    static int _topUps;
    static bool _sleep;

    public static int Run(string[] args)
    {
        var warmup = args.Length > 1 && int.TryParse(args[1], out var w) ? w : 3600;
        var measure = args.Length > 2 && int.TryParse(args[2], out var m) ? m : 1200;
        _sleep = !args.Contains("awake");

        // The game's own store: a frame that stores values pays for its transaction here.
        var dir = Directory.CreateTempSubdirectory("orchard-board-").FullName;
        try { return Run(warmup, measure, Path.Combine(dir, "prefs.db")); }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static int Run(int warmup, int measure, string prefsPath)
    {
        var store = new TimedStore(new SqlitePreferenceStore(prefsPath));
        using var host = new HeadlessHost(new AppOptions { Prefs = store });
        var app = host.App;
        app.Physics.SleepWhenSettled = _sleep;
        // A first launch's switches, and the start straight into play.
        foreach (var key in new[] { "Sound", "Vibrate", "Music", KeySave.IsPlay }) app.Prefs.SetInt(key, 1);
        BoardRandom.Seed(1);
        GameManager.isModeFruit = true;
        app.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        app.Scenes.LoadSceneNow(GameSetup.GameScene);
        if (!host.RunUntil(() => GameManager.isPlay, 10))
        {
            Console.Error.WriteLine("board: classic play did not start");
            return 1;
        }
        var gm = GameManager.Instance!;
        // The pile is meant to stand above the lose height here.
        gm.LineDie.Transform.Position = new Vec3(0, 1000, 0);
        var rng = new Random(5);
        var player = new Player(app, gm);

        // Fill and keep full: the player drops all the time; small fruits rain in whenever merges thin the board.
        for (var i = 0; i < warmup; i++) Frame(host, gm, player, rng, i < warmup / 2 ? 1 : 4);

        var merges0 = (long)Orchard.Game.Screens.CanvasManager.score;
        var count0 = gm.itemFruits.Count;
        var drops0 = player.Drops;
        var tops0 = _topUps;
        var counts = new List<int>();
        var flushes = new List<double>();
        var raw = Mirror(gm, out var it);
        // A fresh world fills its contact pool and solver arrays first; measure it once they have grown, like the game's.
        for (var i = 0; i < Chunk; i++) raw.Step(Step, ref it);
        // Which frames allocate, and how much the largest did: a rare game event apart from the frame itself.
        int allocFrames = 0;
        long allocMax = 0;
        var flush0 = store.flushTicks;
        var changed0 = store.setValues;
        var writes0 = store.writingFlushes;
        var r = SideBySide.Measure(measure, Chunk, () =>
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            Frame(host, gm, player, rng, 4);
            var b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b == 0) return;
            allocFrames++;
            allocMax = Math.Max(allocMax, b);
        }, raw, it, () =>
        {
            counts.Add(gm.itemFruits.Count);
            flushes.Add((store.flushTicks - flush0) / (double)Chunk);
            flush0 = store.flushTicks;
        });
        var writes = store.writingFlushes - writes0;
        var changed = store.setValues - changed0;
        // The store's share: each chunk's frames without their flushes.
        var withoutFlush = new List<double>();
        for (var i = 0; i < r.engineTicks.Count; i++) withoutFlush.Add(r.engineTicks[i] - flushes[i]);

        var fMed = SideBySide.Us(SideBySide.Median(r.engineTicks));
        var rMed = SideBySide.Us(SideBySide.Median(r.rawTicks));
        Console.WriteLine($"board: classic game, {warmup} frames to fill, {measure} measured (chunks of {Chunk}), drops every cooldown, top-ups to {Target}");
        Console.WriteLine($"  fruits on the board while measured: {counts.Min()}-{counts.Max()}; score gained {Orchard.Game.Screens.CanvasManager.score - merges0}; fruits made by the pool: {player.PoolSize(gm)}");
        var pileTop = float.MinValue;
        foreach (var f in gm.itemFruits) pileTop = MathF.Max(pileTop, f.Transform.Position.Y + f.radius);
        Console.WriteLine($"  events while measured: {_topUps - tops0 + player.Drops - drops0 - (gm.itemFruits.Count - count0)} merges (about), {player.Drops - drops0} drops, {_topUps - tops0} top-ups; pile top y {pileTop:0.0}");
        Console.WriteLine($"  game frame (input, merges, lose test, physics, contacts): median {fMed,8:0.0} us  mean {SideBySide.Us(r.engineTicks.Average()),8:0.0} us  {r.engineBytes / (double)measure,7:0.#} B/frame");
        Console.WriteLine($"  raw library step of the same bodies:                      median {rMed,8:0.0} us  mean {SideBySide.Us(r.rawTicks.Average()),8:0.0} us  {r.rawBytes / (double)measure,7:0.#} B/step");
        Console.WriteLine($"  game frames that allocated: {allocFrames} of {measure}, the largest {allocMax} B");
        // Where a fruit's bytes go: taking a pooled fruit back onto the board and off again, alone.
        var probe = PoolManager.Instance!.GetItemFruit();
        probe.SetFruit(0, gm.typeSprites[0], gm.sprTargets[0], gm.typeColiders[0]);
        probe.GameObject.SetActive(true);
        probe.GameObject.SetActive(false);
        var c0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            probe.GameObject.SetActive(true);
            probe.GameObject.SetActive(false);
        }
        var perCycle = (GC.GetAllocatedBytesForCurrentThread() - c0) / 100.0;
        var s0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Orchard.Game.Screens.CanvasManager.SetScore(1);
        var perScore = (GC.GetAllocatedBytesForCurrentThread() - s0) / 100.0;
        Console.WriteLine($"  bytes per pooled fruit enabled and disabled: {perCycle:0}; per score change (two stored values, two label texts): {perScore:0}");
        Console.WriteLine($"  ratio game frame / raw step: {fMed / rMed:0.00} x (median)");
        Console.WriteLine($"  of the game frame, the store's flush: {SideBySide.Us(flushes.Average()),6:0.0} us a frame ({writes} flushes after {changed / (double)Math.Max(1, writes):0} values set); without it {SideBySide.Us(SideBySide.Median(withoutFlush)) / rMed:0.00} x");

        // Headless simulation speed with the full board: while the player keeps dropping, then left alone until it settles, then settled.
        var playing = RealTime(600, () => Frame(host, gm, player, rng, 4));
        var settling = 0;
        while (settling < 3600 && (settling < 2 || app.Physics.AwakeBodyCount > 0)) { host.Step(); settling++; }
        var settled = RealTime(1200, () => host.Step());
        Console.WriteLine($"  headless simulation, {gm.itemFruits.Count} fruits: {playing:0} x real time while dropping; left alone, asleep after {settling / 60.0:0.0} s ({app.Physics.AwakeBodyCount} awake), then {settled:0} x real time");
        return 0;
    }

    /// <summary>How many times faster than real time <paramref name="frames"/> frames of 1/60 s run.</summary>
    static double RealTime(int frames, Action frame)
    {
        var t = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return frames / 60.0 / t.Elapsed.TotalSeconds;
    }

    static void Frame(HeadlessHost host, GameManager gm, Player player, Random rng, int topUpEvery)
    {
        player.Tick();
        if (gm.itemFruits.Count < Target && Time.FrameCount % topUpEvery == 0) TopUp(gm, rng);
        host.Step();
    }

    /// <summary>A small fruit placed high in the container, as if it had just been dropped.</summary>
    static void TopUp(GameManager gm, Random rng)
    {
        var kind = rng.Next(0, 5);
        _topUps++;
        var f = PoolManager.Instance!.GetItemFruit();
        gm.itemFruits.Add(f);
        f.SetFruit(kind, gm.typeSprites[kind], gm.sprTargets[kind], gm.typeColiders[kind]);
        f.GameObject.SetActive(true);
        f.Transform.Position = new Vec3(-4.6f + (float)rng.NextDouble() * 9.2f, 28f + (float)rng.NextDouble() * 2f, 0);
    }

    /// <summary>Presses, drags and releases across the container whenever the dropper is ready.</summary>
    sealed class Player(App app, GameManager gm)
    {
        int _phase;
        float _x = -4.8f;
        Vec2 _at;
        public int Drops;

        public void Tick()
        {
            switch (_phase)
            {
                case 0:
                    if (PlayerController.timeDelay > 0) return;
                    _x = _x >= 4.8f ? -4.8f : _x + 1.3f;
                    _at = gm.cameraMain.WorldToScreenPoint(new Vec3(_x, 0, 0));
                    app.Input.PointerDown(_at);
                    _phase = 1;
                    break;
                case 1:
                    app.Input.PointerMove(_at);
                    _phase = 2;
                    break;
                default:
                    app.Input.PointerUp(_at);
                    Drops++;
                    _phase = 0;
                    break;
            }
        }

        public int PoolSize(GameManager g) => g.itemFruits.Count + PoolManager.Instance!.itemFruits.Count;
    }

    /// <summary>The board's bodies as they stand now, in a bare world with the engine's settings.</summary>
    static World Mirror(GameManager gm, out SolverIterations it)
    {
        it = SideBySide.Solver(App.Require().Physics);
        var world = new World(new AVec2(0, -9.81f));
        var hw = BoardContent.ContainerHalfWidth;
        var t = BoardContent.WallThickness;
        var floor = BoardContent.FloorY;
        var top = BoardContent.WallTop;
        SideBySide.Wall(world, new AVec2(0, floor - t / 2), hw * 2 + t * 2, t, 0.5f);
        SideBySide.Wall(world, new AVec2(-hw - t / 2, (floor + top) / 2), t, top - floor, 0.5f);
        SideBySide.Wall(world, new AVec2(hw + t / 2, (floor + top) / 2), t, top - floor, 0.5f);
        foreach (var f in gm.itemFruits)
        {
            var p = f.Transform.Position;
            var b = world.CreateBody(new AVec2(p.X, p.Y), f.Transform.Rotation * MathF.PI / 180f, BodyType.Dynamic);
            b.AngularDamping = f.rig.AngularDamping;
            b.IgnoreCCD = true;
            var fx = b.CreateFixture(new CircleShape(f.col.Radius, 1f));
            fx.Friction = f.col.Friction;
            fx.Restitution = f.col.Bounciness;
            fx.Shape.Density = 1f / fx.Shape.MassData.Area;
            b.ResetMassData();
            b.LinearVelocity = new AVec2(f.rig.Velocity.X, f.rig.Velocity.Y);
        }
        return world;
    }
}
