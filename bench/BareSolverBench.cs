/*
 * Builds one pile of circles twice, as a library world and as a SolverWorld, and compares their
 * cost per step and how well the piles hold up. Run settles both for the same number of steps,
 * then times them in turn, 50 steps each, so a change in the machine's speed falls on both. The
 * optional split stage then advances our world alone by 300 steps to time its stages. Rest reads
 * the final bodies last, so a gain in speed can be weighed against deeper overlap or restless
 * circles.
 */
using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Orchard.Engine;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orchard.Bench;

/// <summary>The engine bench's pile in the bare library world and in our solver, same bodies, alternating chunks.</summary>
public static class BareSolverBench
{
    public static int Run(string[] args)
    {
        // The first argument is skipped, and text that is not a number leaves the default: with
        // "sub=8" in second place, settle stays 600 and the loop below still picks up 8.
        var settle = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 600;
        var measure = args.Length > 2 && int.TryParse(args[2], out var m) ? m : 600;
        var sub = 4;
        foreach (var a in args) if (a.StartsWith("sub=", StringComparison.Ordinal)) sub = int.Parse(a[4..]);
        var spawns = PhysicsBench.Layout();
        using var host = new HeadlessHost(new AppOptions());
        var it = SideBySide.Solver(host.App.Physics);
        it.VelocityIterations = 8; it.PositionIterations = 4;
        var raw = PhysicsBench.BuildRaw(spawns, out var rawBodies);
        var ours = new SolverWorld { Substeps = sub };
        var mine = new List<SolverBody>();
        void Wall(float x, float y, float w, float h)
        {
            var b = ours.CreateBody(new Vec2(x, y), 0, RigidbodyType2D.Static);
            // The box is given by half sizes. The floor, centred at y -1 and 2 high, has its top
            // at y 0; the side walls' inner faces stand at x -18 and 18.
            ours.AddBox(b, 0, 0, w / 2, h / 2, 0).friction = 0.4f;
        }
        Wall(0, -1, 36 + 4, 2);
        Wall(-18 - 1, 70, 2, 140);
        Wall(18 + 1, 70, 2, 140);
        foreach (var sp in spawns)
        {
            var b = ours.CreateBody(new Vec2(sp.x, sp.y), 0, RigidbodyType2D.Dynamic);
            b.angularDamping = 0.05f;
            var sh = ours.AddCircle(b, 0, 0, sp.r);
            sh.friction = 0.4f;
            // Density times area comes to 1, so circles of any radius weigh the same. The mass
            // data must be reset afterwards, because the density changes once the shape is already
            // attached.
            sh.density = 1f / sh.Area;
            b.ResetMassData();
            mine.Add(b);
        }
        for (var i = 0; i < settle; i++) { raw.Step(SideBySide.Step, ref it); ours.Step(SideBySide.Step); }
        var rawT = new List<double>(); var ourT = new List<double>();
        long ourBytes = 0;
        // Runs whole chunks only: a measure of 120 takes three, 150 steps.
        for (var done = 0; done < measure; done += 50)
        {
            var t0 = Stopwatch.GetTimestamp();
            for (var i = 0; i < 50; i++) raw.Step(SideBySide.Step, ref it);
            var t1 = Stopwatch.GetTimestamp();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++) ours.Step(SideBySide.Step);
            ourBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            var t2 = Stopwatch.GetTimestamp();
            rawT.Add((t1 - t0) / 50.0); ourT.Add((t2 - t1) / 50.0);
        }
        if (args.Contains("split"))
        {
            long tp = 0, ts = 0;
            // The counters are static and already hold the earlier steps, so they are cleared for
            // the division by 300 to give a mean per step.
            Array.Clear(SolverWorld.Ticks);
            for (var i = 0; i < 300; i++)
            {
                var a0 = Stopwatch.GetTimestamp();
                ours.UpdatePairs(SideBySide.Step);
                ours.WakeIslands();
                var a1 = Stopwatch.GetTimestamp();
                ours.Solve(SideBySide.Step);
                var a2 = Stopwatch.GetTimestamp();
                tp += a1 - a0; ts += a2 - a1;
            }
            Console.WriteLine($"  solve split: prepare {SideBySide.Us(SolverWorld.Ticks[0] / 300.0):0.0} substeps {SideBySide.Us(SolverWorld.Ticks[1] / 300.0):0.0} finish {SideBySide.Us(SolverWorld.Ticks[2] / 300.0):0.0}");
            Console.WriteLine($"  split: pairs {SideBySide.Us(tp / 300.0):0.0} us, solve {SideBySide.Us(ts / 300.0):0.0} us");
        }
        Console.WriteLine($"bare pile of {spawns.Count} circles, {settle} steps to settle, {measure} measured");
        Console.WriteLine($"  library (8/4):      {SideBySide.Us(SideBySide.Median(rawT)),7:0.0} us/step  {Rest(rawBodies.Select(b => (b.Position.X, b.Position.Y, b.LinearVelocity.Length(), b.FixtureList[0].Shape.Radius)).ToList())}");
        Console.WriteLine($"  ours ({sub} substeps): {SideBySide.Us(SideBySide.Median(ourT)),7:0.0} us/step  {Rest(mine.Select(b => (b.px, b.py, b.LinearVelocity.Magnitude, b.shapes[0].radius)).ToList())}  {ourBytes} B, {ours.contactCount} contacts");
        return 0;
    }

    static string Rest(List<(float x, float y, float v, float r)> bs)
    {
        double sum = 0; var n = 0; var deepest = 0.0; var top = float.MinValue;
        var speeds = bs.Select(b => (double)b.v).Order().ToList();
        for (var i = 0; i < bs.Count; i++)
        {
            top = MathF.Max(top, bs[i].y + bs[i].r);
            for (var j = i + 1; j < bs.Count; j++)
            {
                float dx = bs[j].x - bs[i].x, dy = bs[j].y - bs[i].y;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Radii 0.5 and 1 at distance 1.4 overlap by 0.1, a share of 0.2 of the smaller
                // radius; circles that just touch are not counted.
                var o = bs[i].r + bs[j].r - d;
                if (o <= 0) continue;
                var share = o / MathF.Min(bs[i].r, bs[j].r);
                sum += share; n++; deepest = Math.Max(deepest, share);
            }
        }
        // With no overlapping pair the divisor is 1, giving 0 instead of NaN. The speeds need at
        // least one body.
        return $"top {top:0.00}, overlap mean {100 * sum / Math.Max(1, n):0.0} % deepest {100 * deepest:0.0} % ({n} pairs), speed median {speeds[speeds.Count / 2]:0.000} p90 {speeds[speeds.Count * 9 / 10]:0.000}";
    }
}
