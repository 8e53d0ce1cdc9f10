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

    public static double Us(double ticks) => ticks * 1e6 / Stopwatch.Frequency;

    public static double Median(List<double> xs)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }
}
