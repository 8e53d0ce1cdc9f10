using System.Diagnostics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Orchard.Engine;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orchard.Bench;

/// <summary>Times engine frames against bare library steps of a mirror world in the same run.</summary>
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

    /// <summary>The engine's solver settings for a bare world; continuous collision off, as the engine runs it.</summary>
    public static SolverIterations Solver(PhysicsWorld physics)
    {
        Settings.ContinuousPhysics = false;
        return new SolverIterations
        {
            VelocityIterations = physics.VelocityIterations,
            PositionIterations = physics.PositionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
    }

    /// <summary>
    /// Runs <paramref name="steps"/> engine frames and as many raw steps in alternating chunks, so
    /// both see the same machine state (clock boost, caches, other load).
    /// </summary>
    public static Result Measure(int steps, int chunk, Action engineFrame, World raw, SolverIterations it, Action? afterChunk = null)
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
            for (var i = 0; i < n; i++) raw.Step(Step, ref it);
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
    public static void Wall(World world, AVec2 at, float w, float h, float friction)
    {
        var b = world.CreateBody(at, 0, BodyType.Static);
        b.IgnoreCCD = true;
        var f = b.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(w / 2, h / 2, AVec2.Zero, 0), 1f));
        f.Friction = friction;
    }

    /// <summary>Solver iterations named on the command line (vel=N, pos=N) instead of the game's; call after the scene is built.</summary>
    public static void SolverFromArgs(string[] args, PhysicsWorld physics)
    {
        foreach (var a in args)
        {
            if (a.StartsWith("vel=", StringComparison.Ordinal)) physics.VelocityIterations = int.Parse(a[4..], System.Globalization.CultureInfo.InvariantCulture);
            if (a.StartsWith("pos=", StringComparison.Ordinal)) physics.PositionIterations = int.Parse(a[4..], System.Globalization.CultureInfo.InvariantCulture);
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
