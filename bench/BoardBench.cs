using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Board;

namespace Orchard.Bench;

/// <summary>
/// A classic game filled to 250 fruits that keeps dropping through the real pointer path and keeps
/// merging: whole frame cost (logic, merges, physics) and managed bytes per frame once the pools
/// have grown, against the bare solver stepping the same bodies in the same run.
/// Usage: board [warmupFrames] [measureFrames] [awake] [sub=N] [scalar] [split [parts]]
/// (awake: settled bodies never sleep, as before; sub: physics substeps instead of the game's;
/// split: where the physics steps' time goes, in the game's world and in the bare copy, and the
/// game frame's phases and named parts; parts: each kind of component's calls too, which adds to them)
/// </summary>
public static class BoardBench
{
    const int Target = 250;
    const int Chunk = 50;
    const float Step = SideBySide.Step;
    static int _topUps;
    static bool _sleep;
    static string[] _args = [];

    // Hammer rewards among the newest events of the ring (it keeps 200, more than a measured run sends).
    static int CountRewards(Orvane.Local.Analytics.LocalAnalyticsPlatform analytics, long newest)
    {
        var n = 0;
        var ring = analytics.Events;
        for (var i = Math.Max(0, ring.Count - (int)newest); i < ring.Count; i++)
            if (ring.NameAt(i) == "earn_virtual_currency") n++;
        return n;
    }

    public static int Run(string[] args)
    {
        var warmup = args.Length > 1 && int.TryParse(args[1], out var w) ? w : 3600;
        var measure = args.Length > 2 && int.TryParse(args[2], out var m) ? m : 1200;
        _sleep = !args.Contains("awake");
        _args = args;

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
        var sql = new SqlitePreferenceStore(prefsPath);
        var store = new TimedStore(sql);
        using var host = new HeadlessHost(new AppOptions { Prefs = store });
        var app = host.App;
        // Analytics as the game runs them: ready, written to their files beside the store.
        using var analytics = new Orvane.Local.Analytics.LocalAnalyticsPlatform(Path.GetDirectoryName(prefsPath)!);
        Orvane.Analytics.AnalyticsPlatform.Install(analytics);
        using var attribution = new Orvane.Local.Attribution.LocalAttributionService(analytics.Folder, analytics.SessionId, analytics);
        Orvane.Analytics.AnalyticsPlatform.Attribution = attribution;
        Orvane.OrvaneAnalyticTracker.FirebaseReady = true;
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
        SideBySide.SolverFromArgs(_args, app.Physics);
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
        var raw = Mirror(gm);
        // A fresh world fills its contact rows and solver arrays first; measure it once they have grown, like the game's.
        for (var i = 0; i < Chunk; i++) raw.Step(Step);
        // Which frames allocate, and how much the largest did: a rare game event apart from the frame itself.
        int allocFrames = 0;
        long allocMax = 0;
        var flush0 = store.flushTicks;
        var changed0 = store.setValues;
        var writes0 = store.writingFlushes;
        var (folds0, folded0, foldTicks0) = (sql.Folds, sql.FoldedValues, sql.FoldTicks);
        sql.LongestFoldTicks = 0;
        store.longestFlushTicks = 0;
        var sent0 = analytics.Events.Total;
        var split = SideBySide.SplitFromArgs(_args, app.Physics, raw);
        // The game's own side: the frame loop's phases and the parts inside them, summed over every measured frame.
        var gameSplit = split == null ? null : new FrameSplit(double.MaxValue) { Summing = true, SumComponents = _args.Contains("parts") };
        app.FrameSplit = gameSplit;
        var r = SideBySide.Measure(measure, Chunk, () =>
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            Frame(host, gm, player, rng, 4);
            var b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b == 0) return;
            allocFrames++;
            allocMax = Math.Max(allocMax, b);
        }, raw, () =>
        {
            counts.Add(gm.itemFruits.Count);
            flushes.Add((store.flushTicks - flush0) / (double)Chunk);
            flush0 = store.flushTicks;
        });
        SideBySide.PrintSplit(split, app.Physics);
        PrintGameSplit(gameSplit, app);
        if (split != null) Console.WriteLine($"  worlds: engine {SideBySide.Census(app.Physics.Solver)}; bare {SideBySide.Census(raw)}");
        var sent = analytics.Events.Total - sent0;
        var rewards = CountRewards(analytics, sent);
        var writes = store.writingFlushes - writes0;
        var folds = sql.Folds - folds0;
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
        Console.WriteLine($"  bare solver step of the same bodies:                      median {rMed,8:0.0} us  mean {SideBySide.Us(r.rawTicks.Average()),8:0.0} us  {r.rawBytes / (double)measure,7:0.#} B/step");
        Console.WriteLine($"  game frames that allocated: {allocFrames} of {measure}, the largest {allocMax} B");
        Console.WriteLine($"  analytics events sent while measured: {sent}, of them {rewards} hammer rewards (each with its acquisition copy)");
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
        Console.WriteLine($"  ratio game frame / raw step: {fMed / rMed:0.00} x (median), {app.Physics.Substeps} substeps");
        Console.WriteLine($"  overlap of touching fruits while dropping: {Overlap(gm)}");
        Console.WriteLine($"  of the game frame, the store's flush: {SideBySide.Us(flushes.Average()),6:0.0} us a frame ({writes} flushes after {changed / (double)Math.Max(1, writes):0} values set); without it {SideBySide.Us(SideBySide.Median(withoutFlush)) / rMed:0.00} x");
        Console.WriteLine($"  the longest flush at a frame's end {SideBySide.Us(store.longestFlushTicks):0} us; folds into SQLite on their own thread while measured: {folds}"
            + (folds == 0 ? "" : $" ({(sql.FoldedValues - folded0) / (double)folds:0} values each, mean {SideBySide.Us((sql.FoldTicks - foldTicks0) / (double)folds):0} us, longest {SideBySide.Us(sql.LongestFoldTicks):0} us)"));

        Console.WriteLine($"  checksum after measured: {Checksum(gm)}; stored board {StoredChecksum()}");
        // Headless simulation speed with the full board: while the player keeps dropping, then left alone until it settles, then settled.
        var playing = RealTime(600, () => Frame(host, gm, player, rng, 4));
        RestingShare(host, gm, player, rng);
        var settling = 0;
        while (settling < 3600 && (settling < 2 || app.Physics.AwakeBodyCount > 0)) { host.Step(); settling++; }
        var settled = RealTime(1200, () => host.Step());
        Console.WriteLine($"  headless simulation, {gm.itemFruits.Count} fruits: {playing:0} x real time while dropping; left alone, asleep after {settling / 60.0:0.0} s ({app.Physics.AwakeBodyCount} awake), then {settled:0} x real time");
        Console.WriteLine($"  overlap of touching fruits once asleep: {Overlap(gm)}");
        Console.WriteLine($"  checksum once asleep: {Checksum(gm)}");
        if (_args.Contains("gap"))
        {
            app.Physics.WakeAll();
            var raw2 = Mirror(gm);
            var gw = app.Physics.Solver;
            for (var i = 0; i < Chunk; i++) { raw2.Step(Step); gw.Step(Step); }
            var rr = SideBySide.Measure(600, Chunk, () => gw.Step(Step), raw2);
            Console.WriteLine($"  gap: the game's solver world stepped alone {SideBySide.Us(SideBySide.Median(rr.engineTicks)):0.0} us, bare {SideBySide.Us(SideBySide.Median(rr.rawTicks)):0.0} us; worlds: engine {SideBySide.Census(gw)}; bare {SideBySide.Census(raw2)}");
        }
        return 0;
    }

    /// <summary>The frame loop's phases, then the components, callbacks and the game's named parts in them (us a frame).</summary>
    static void PrintGameSplit(FrameSplit? split, App app)
    {
        if (split == null) return;
        app.FrameSplit = null;
        var (phases, parts) = split.Sums();
        Console.WriteLine("  game frame's phases (us a frame):");
        foreach (var (name, us) in phases) Console.WriteLine($"    {name,-30} {us,8:0.0}");
        Console.WriteLine($"    {"all",-30} {phases.Sum(p => p.us),8:0.0}");
        Console.WriteLine("  their parts, nested parts counted in each (us a frame, calls a frame):");
        foreach (var (name, us, calls) in parts)
            if (us >= 0.05) Console.WriteLine($"    {name,-40} {us,8:0.0} {calls,8:0.##}");
    }

    /// <summary>The board as the store holds it: a change to how it is saved must store the same values.</summary>
    static string StoredChecksum()
    {
        var n = PlayerPrefs.GetInt(KeySave.CountFruit);
        ulong h = 1469598103934665603UL;
        for (var i = 0; i < n; i++)
        {
            h = (h ^ (uint)PlayerPrefs.GetInt(SavedFruitKeys.Kind(i))) * 1099511628211UL;
            foreach (var v in new[] { PlayerPrefs.GetFloat(SavedFruitKeys.X(i)), PlayerPrefs.GetFloat(SavedFruitKeys.Y(i)), PlayerPrefs.GetFloat(SavedFruitKeys.Rotation(i)) })
                h = (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        return $"{n} fruits {h:x16}";
    }

    static string Checksum(GameManager gm)
    {
        ulong h = 1469598103934665603UL;
        foreach (var f in gm.itemFruits)
        {
            var p = f.Transform.Position;
            foreach (var v in new[] { p.X, p.Y, f.Transform.Rotation, f.rig.Velocity.X, f.rig.Velocity.Y })
                h = (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        return $"{gm.itemFruits.Count} fruits {h:x16}";
    }

    /// <summary>How deep touching fruits sink into each other: mean and deepest, in units and as a share of the smaller radius.</summary>
    static string Overlap(GameManager gm)
    {
        double sum = 0, share = 0, deepest = 0, deepestShare = 0;
        var n = 0;
        var fruits = gm.itemFruits;
        for (var i = 0; i < fruits.Count; i++)
        {
            var a = fruits[i];
            if (a.CompareTagHell()) continue;
            var pa = a.Transform.Position;
            for (var j = i + 1; j < fruits.Count; j++)
            {
                var b = fruits[j];
                if (b.CompareTagHell()) continue;
                var pb = b.Transform.Position;
                var d = MathF.Sqrt((pa.X - pb.X) * (pa.X - pb.X) + (pa.Y - pb.Y) * (pa.Y - pb.Y));
                var depth = a.col.Radius + b.col.Radius - d;
                if (depth <= 0) continue;
                var s = depth / MathF.Min(a.col.Radius, b.col.Radius);
                sum += depth;
                share += s;
                deepest = Math.Max(deepest, depth);
                deepestShare = Math.Max(deepestShare, s);
                n++;
            }
        }
        return n == 0 ? "none" : $"{n} pairs, mean {sum / n:0.0000} ({share / n:P1} of the smaller radius), deepest {deepest:0.000} ({deepestShare:P0})";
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

    /// <summary>
    /// How much of the pile lies still while the player drops (slower than the sleep thresholds for
    /// the last 0.5 s), and what the bare step would cost if those fruits were out of the solve
    /// (static in the mirror): the most that letting parts of the pile rest could save.
    /// </summary>
    static void RestingShare(HeadlessHost host, GameManager gm, Player player, Random rng)
    {
        var physics = host.App.Physics;
        var lin = physics.SleepLinearSpeed * physics.SleepLinearSpeed;
        var ang = physics.SleepAngularSpeed * physics.SleepAngularSpeed;
        var still = new Dictionary<ItemFruit, int>();
        var speeds = new List<double>();
        var moved = new List<double>();
        var last = new Dictionary<ItemFruit, Vec3>();
        for (var i = 0; i < 300; i++)
        {
            Frame(host, gm, player, rng, 4);
            foreach (var f in gm.itemFruits)
            {
                var v = f.rig.Velocity;
                // The lower half of the pile, well away from where fruits land: how much a buried fruit trembles.
                var at = f.Transform.Position;
                if (at.Y < 10f) speeds.Add(MathF.Sqrt(v.X * v.X + v.Y * v.Y));
                // What a player sees: how far it went since the last frame, per second.
                if (at.Y < 10f && last.TryGetValue(f, out var was)) moved.Add(MathF.Sqrt((at.X - was.X) * (at.X - was.X) + (at.Y - was.Y) * (at.Y - was.Y)) * 60);
                last[f] = at;
                var w = f.rig.AngularVelocity * Mathf.Deg2Rad;
                still[f] = v.X * v.X + v.Y * v.Y <= lin && w * w <= ang ? still.GetValueOrDefault(f) + 1 : 0;
            }
        }
        bool Resting(ItemFruit f) => still.GetValueOrDefault(f) >= 30;
        var resting = gm.itemFruits.Count(Resting);
        var whole = Mirror(gm, _ => false);
        var part = Mirror(gm, Resting);
        for (var i = 0; i < Chunk; i++) { whole.Step(Step); part.Step(Step); }
        var wholeTicks = new List<double>();
        var partTicks = new List<double>();
        for (var c = 0; c < 6; c++)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (var i = 0; i < Chunk; i++) whole.Step(Step);
            var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (var i = 0; i < Chunk; i++) part.Step(Step);
            var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            wholeTicks.Add((t1 - t0) / (double)Chunk);
            partTicks.Add((t2 - t1) / (double)Chunk);
        }
        Console.WriteLine($"  while dropping, fruits below y 10 move at {SideBySide.Median(speeds):0.000} units/s (median), {Percentile(speeds, 0.9):0.000} (90th percentile); their places change by {SideBySide.Median(moved):0.000} / {Percentile(moved, 0.9):0.000} units/s");
        Console.WriteLine($"  while dropping, {resting} of {gm.itemFruits.Count} fruits lay still for 0.5 s; bare step of all {SideBySide.Us(SideBySide.Median(wholeTicks)):0} us, with those out of the solve {SideBySide.Us(SideBySide.Median(partTicks)):0} us");
    }

    static double Percentile(List<double> xs, double p)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        return a.Length == 0 ? 0 : a[Math.Min(a.Length - 1, (int)(p * a.Length))];
    }

    /// <summary>The board's bodies as they stand now, in a bare world with the engine's settings.</summary>
    static SolverWorld Mirror(GameManager gm) => Mirror(gm, _ => false);

    /// <summary>The board's bodies as they stand now; those <paramref name="still"/> picks are static.</summary>
    static SolverWorld Mirror(GameManager gm, Func<ItemFruit, bool> still)
    {
        var world = SideBySide.World(App.Require().Physics);
        // Every body solved, none resting: the step the game's would be without rest.
        world.RestAfter = 0;
        var hw = BoardContent.ContainerHalfWidth;
        var t = BoardContent.WallThickness;
        var floor = BoardContent.FloorY;
        var top = BoardContent.WallTop;
        SideBySide.Wall(world, new Vec2(0, floor - t / 2), hw * 2 + t * 2, t, 0.5f);
        SideBySide.Wall(world, new Vec2(-hw - t / 2, (floor + top) / 2), t, top - floor, 0.5f);
        SideBySide.Wall(world, new Vec2(hw + t / 2, (floor + top) / 2), t, top - floor, 0.5f);
        foreach (var f in gm.itemFruits)
        {
            var p = f.Transform.Position;
            var s = f.Transform.LossyScale;
            var offset = new Vec2(f.col.Offset.X * s.X, f.col.Offset.Y * s.Y);
            var b = SideBySide.Circle(world, new Vec2(p.X, p.Y), f.Transform.Rotation * MathF.PI / 180f, offset, f.col.WorldRadius, f.col.Friction, f.col.Bounciness, f.rig.AngularDamping);
            if (still(f)) b.Type = RigidbodyType2D.Static;
            else b.LinearVelocity = f.rig.Velocity;
        }
        return world;
    }
}
