using System.Diagnostics;
using Orchard.Engine;

namespace Orchard.Bench;

/// <summary>Times engine frames against bare solver steps of a mirror world in the same run.</summary>
static class SideBySide
{
    public const float Step = 1f / 60f;

    /// <summary>Per-step ticks of each chunk, and the managed bytes each side allocated in all.</summary>
    public sealed class Result
    {
        public readonly List<double> engineTicks = new();
        public readonly List<double> rawTicks = new();
        public long engineBytes;
        public long rawBytes;
    }

    /// <summary>A bare solver world with the engine's settings.</summary>
    public static SolverWorld World(PhysicsWorld physics) => new()
    {
        Gravity = physics.Gravity,
        Substeps = physics.Substeps,
        ContactHertz = physics.Solver.ContactHertz,
        ContactDampingRatio = physics.Solver.ContactDampingRatio,
        PushOutSpeed = physics.Solver.PushOutSpeed,
        RestAfter = physics.SleepWhenSettled && physics.RestWhenStill ? physics.SleepAfterSeconds : 0,
        RestLinearSpeed = physics.SleepLinearSpeed,
        RestAngularSpeed = physics.SleepAngularSpeed,
        SolveWide = physics.Solver.SolveWide,
        SweepWide = physics.Solver.SweepWide,
    };

    /// <summary>
    /// Runs <paramref name="steps"/> engine frames and as many raw steps in alternating chunks, so
    /// both see the same machine state (clock boost, caches, other load).
    /// </summary>
    public static Result Measure(int steps, int chunk, Action engineFrame, SolverWorld raw, Action? afterChunk = null)
    {
        var r = new Result();
        for (var done = 0; done < steps; done += chunk)
        {
            var n = Math.Min(chunk, steps - done);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < n; i++) engineFrame();
            var t1 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < n; i++) raw.Step(Step);
            var t2 = Stopwatch.GetTimestamp();
            var b2 = GC.GetAllocatedBytesForCurrentThread();
            r.engineTicks.Add((t1 - t0) / (double)n);
            r.rawTicks.Add((t2 - t1) / (double)n);
            r.engineBytes += b1 - b0;
            r.rawBytes += b2 - b1;
            afterChunk?.Invoke();
        }
        return r;
    }

    /// <summary>A static box of <paramref name="w"/> by <paramref name="h"/> centred at <paramref name="at"/>.</summary>
    public static void Wall(SolverWorld world, Vec2 at, float w, float h, float friction)
    {
        var b = world.CreateBody(at, 0, RigidbodyType2D.Static);
        world.AddBox(b, 0, 0, w / 2, h / 2, 0).friction = friction;
    }

    /// <summary>A dynamic circle of unit mass, as the engine's bodies have by default.</summary>
    public static SolverBody Circle(SolverWorld world, Vec2 at, float angle, Vec2 offset, float r, float friction, float bounce, float angularDamping)
    {
        var b = world.CreateBody(at, angle, RigidbodyType2D.Dynamic);
        b.angularDamping = angularDamping;
        var s = world.AddCircle(b, offset.X, offset.Y, r);
        s.friction = friction;
        s.restitution = bounce;
        s.density = 1f / s.Area;
        b.ResetMassData();
        return b;
    }

    /// <summary>Solver settings named on the command line (sub=N, hz=N, zeta=N, push=N, rest) instead of the game's; call after the scene is built.</summary>
    public static void SolverFromArgs(string[] args, PhysicsWorld physics)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var a in args)
        {
            if (a == "rest") physics.RestWhenStill = true;
            // Every contact solved one by one in contact order, as before rows were solved in batches.
            if (a == "scalar") physics.Solver.SolveWide = false;
            if (a.StartsWith("sub=", StringComparison.Ordinal)) physics.Substeps = int.Parse(a[4..], inv);
            if (a.StartsWith("hz=", StringComparison.Ordinal)) physics.Solver.ContactHertz = float.Parse(a[3..], inv);
            if (a.StartsWith("zeta=", StringComparison.Ordinal)) physics.Solver.ContactDampingRatio = float.Parse(a[5..], inv);
            if (a.StartsWith("push=", StringComparison.Ordinal)) physics.Solver.PushOutSpeed = float.Parse(a[5..], inv);
        }
    }

    /// <summary>With `split` on the command line: times the step's parts on both sides while measured.</summary>
    public static (PhysicsSplit game, PhysicsSplit bare)? SplitFromArgs(string[] args, PhysicsWorld physics, SolverWorld raw)
    {
        if (!args.Contains("split")) return null;
        var game = new PhysicsSplit();
        var bare = new PhysicsSplit();
        physics.Split = game;
        raw.split = bare;
        return (game, bare);
    }

    /// <summary>The parts' microseconds per step, the engine's beside the bare world's.</summary>
    public static void PrintSplit((PhysicsSplit game, PhysicsSplit bare)? split, PhysicsWorld physics)
    {
        if (split is not var (game, bare)) return;
        physics.Split = null;
        Console.WriteLine($"  split over {game.steps} steps (us a step):        engine     bare");
        double sumGame = 0, sumBare = 0;
        for (var i = 0; i < PhysicsSplit.Names.Length; i++)
        {
            var g = game.UsPerStep(i);
            // A bare world's "moves checked" is the time between its steps.
            var b = i == PhysicsSplit.Moves || i >= PhysicsSplit.Poses ? 0 : bare.UsPerStep(i);
            sumGame += g;
            sumBare += b;
            Console.WriteLine($"    {PhysicsSplit.Names[i],-30} {g,8:0.0} {b,8:0.0}");
        }
        Console.WriteLine($"    {"all",-30} {sumGame,8:0.0} {sumBare,8:0.0}");
    }

    /// <summary>Bodies, shapes and contacts of a world, by kind.</summary>
    public static string Census(SolverWorld w)
    {
        int enabled = 0, dynamicAwake = 0, statics = 0, kinematic = 0, triggers = 0, boxes = 0, touching = 0, solid = 0;
        foreach (var b in w.bodies)
        {
            if (!b.enabled) continue;
            enabled++;
            if (b.type == RigidbodyType2D.Static) statics++;
            else if (b.type == RigidbodyType2D.Kinematic) kinematic++;
            else if (b.awake) dynamicAwake++;
        }
        foreach (var s in w.shapes)
        {
            if (s.trigger) triggers++;
            if (s.kind == ShapeKind.Box) boxes++;
        }
        for (var i = 0; i < w.contactCount; i++)
        {
            if (w.contacts[i].touching) touching++;
            if (w.contacts[i].pointCount > 0 && !w.contacts[i].trigger) solid++;
        }
        return $"{w.bodies.Count} bodies ({enabled} enabled: {dynamicAwake} dynamic awake, {statics} static, {kinematic} kinematic), {w.shapes.Count} shapes ({boxes} boxes, {triggers} triggers), {w.contactCount} contacts ({solid} solved, {touching} touching)";
    }

    public static double Us(double ticks) => ticks * 1e6 / Stopwatch.Frequency;

    public static double Median(List<double> xs)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }
}
