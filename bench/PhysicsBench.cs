/*
 * Measures what the engine adds on top of its solver by stepping one pile of circles through both.
 * Run draws one list of spawns, builds an engine scene and a bare world from it, settles both by
 * the same number of steps, then times them in alternating chunks. The bare world copies the
 * engine's settings when it is created, so command line settings have to be applied before it is
 * built. Both body lists keep the spawn order, which lets the final check compare positions index
 * by index.
 */
using Orchard.Engine;

namespace Orchard.Bench;

/// <summary>
/// A pile of 250 circles settling in a box, stepped through the engine (headless frames, one
/// physics step each, every body reporting its contacts to a component) and through the bare
/// solver with the same bodies and settings, side by side in one process.
/// Usage: physics [settleSteps] [measureSteps] [awake] [sub=N] [scalar] [batches] [split] (awake: the engine side never sleeps, like the raw side;
/// scalar: every row solved one by one; batches: two bare worlds, one by one against in batches)
/// </summary>
public static class PhysicsBench
{
    const int Count = 250;
    const float Width = 36f;
    /// <summary>
    /// Width is measured between the walls' inner faces: each wall is 2 thick and centred 1 beyond
    /// the edge, so the left one spans -20 to -18.
    /// </summary>
    const float WallHeight = 140f;
    const float Step = SideBySide.Step;
    /// <summary>
    /// Each chunk gives one averaged sample, so 600 measured steps give 12 samples per side, and
    /// the median is over chunks, not over single frames.
    /// </summary>
    const int Chunk = 50;

    /// <summary>The trivial game component each body carries.</summary>
    sealed class ContactCounter : Component
    {
        /// <summary>
        /// Counts from the first settling frame and is never reset, so the report divides by settle
        /// plus measure.
        /// </summary>
        public int stays;
        protected internal override void OnCollisionStay2D(Collision2D collision) => stays++;
    }

    readonly record struct Spawn(float x, float y, float r);

    public static int Run(string[] args)
    {
        // args[0] is the benchmark's own name. Numbers are read by position, and a word in a
        // number's place leaves the default: "physics awake 300" settles 600 steps and measures
        // 300.
        var settle = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 600;
        var measure = args.Length > 2 && int.TryParse(args[2], out var m) ? m : 600;
        var spawns = Layout();

        using var host = new HeadlessHost(new AppOptions());
        var physics = host.App.Physics;
        physics.SleepWhenSettled = !args.Contains("awake");
        // Has to run before BuildRaw, which copies substeps, contact settings and rest times from
        // physics; a later change would reach only the engine side.
        SideBySide.SolverFromArgs(args, physics);
        var counters = BuildEngine(spawns);
        var raw = BuildRaw(physics, spawns, out var rawBodies);
        if (args.Contains("batches"))
        {
            // Two bare worlds of the same pile in one process: rows one by one against rows in batches.
            var plain = BuildRaw(physics, spawns, out _);
            plain.SolveWide = false;
            // Set explicitly, so this comparison also holds when "scalar" has switched batches off
            // in the copied settings.
            raw.SolveWide = true;
            for (var i = 0; i < settle; i++) { raw.Step(Step); plain.Step(Step); }
            for (var round = 0; round < 5; round++)
            {
                // The one-by-one world takes the engine's place in Measure, so engineTicks holds
                // its times and rawTicks those of the batched world.
                var rr = SideBySide.Measure(measure, Chunk, () => plain.Step(Step), raw);
                Console.WriteLine($"  round {round + 1}: bare step with rows one by one median {SideBySide.Us(SideBySide.Median(rr.engineTicks)),6:0.0} us, in batches {SideBySide.Us(SideBySide.Median(rr.rawTicks)),6:0.0} us");
            }
            return 0;
        }

        // Settling is untimed and gives both sides equal step counts, without which their
        // positions could not be compared at the end.
        for (var i = 0; i < settle; i++)
        {
            host.Step();
            raw.Step(Step);
        }

        var steps0 = physics.StepCount;
        // Attached only after settling, so the split covers the measured steps alone.
        var split = SideBySide.SplitFromArgs(args, physics, raw);
        var r = SideBySide.Measure(measure, Chunk, host.Step, raw);
        SideBySide.PrintSplit(split, physics);
        // One frame must equal one physics step, or the engine's time per frame could not be set
        // against the time of one bare step.
        if (physics.StepCount - steps0 != measure)
            Console.Error.WriteLine($"warning: the engine took {physics.StepCount - steps0} steps for {measure} frames");

        var engineUs = SideBySide.Us(SideBySide.Median(r.engineTicks));
        var rawUs = SideBySide.Us(SideBySide.Median(r.rawTicks));
        var engineMean = SideBySide.Us(r.engineTicks.Average());
        var rawMean = SideBySide.Us(r.rawTicks.Average());
        long stays = 0;
        foreach (var c in counters) stays += c.stays;

        Console.WriteLine($"physics: {Count} circles (r 0.3-2.1) in a {Width}-wide box, {settle} steps to settle, {measure} measured, chunks of {Chunk}");
        Console.WriteLine($"  solver: {physics.Substeps} substeps");
        Console.WriteLine($"  engine frame (1 step + contact reports): median {engineUs,8:0.0} us  mean {engineMean,8:0.0} us  {r.engineBytes / (double)measure,6:0.#} B/frame");
        Console.WriteLine($"  bare solver step:                       median {rawUs,8:0.0} us  mean {rawMean,8:0.0} us  {r.rawBytes / (double)measure,6:0.#} B/step");
        Console.WriteLine($"  ratio engine/raw: {engineUs / rawUs:0.00} x (median), {engineMean / rawMean:0.00} x (mean)");
        Console.WriteLine($"  contact reports per frame: {stays / (double)(settle + measure):0}, awake bodies: engine {Awake(counters)}, raw {Awake(rawBodies)}");
        Console.WriteLine($"  pile top: engine {Top(counters):0.00}, raw {Top(rawBodies):0.00}; same bodies in the same places: {(Same(counters, rawBodies) ? "yes" : "no")}");
        Console.WriteLine($"  resting overlap of touching circles: engine {Overlap(counters)}");
        return 0;
    }

    // Rows packed left to right by each circle's own size, deterministic for a fixed seed.
    static List<Spawn> Layout()
    {
        // The fixed seed repeats only while the draws keep their order: radius first, then
        // sideways shift, for each circle.
        var rng = new Random(20240611);
        var list = new List<Spawn>(Count);
        float x = -Width / 2, y = 2.5f, rowHeight = 0;
        for (var i = 0; i < Count; i++)
        {
            var r = 0.3f + (float)rng.NextDouble() * 1.8f;
            // A circle that would cross the right edge starts a new row above the tallest circle
            // of the finished one, with a 0.1 gap.
            if (x + 2 * r > Width / 2) { x = -Width / 2; y += rowHeight + 0.1f; rowHeight = 0; }
            // The shift stays below 0.05, less than the 0.1 gap between neighbours, so circles in
            // a row start apart.
            list.Add(new Spawn(x + r + (float)rng.NextDouble() * 0.05f, y + r, r));
            x += 2 * r + 0.1f;
            rowHeight = MathF.Max(rowHeight, 2 * r);
        }
        return list;
    }

    // Built the way the game makes fruits: sized on an inactive template, then copied in.
    static List<ContactCounter> BuildEngine(List<Spawn> spawns)
    {
        Wall("Floor", new Vec2(0, -1), new Vec2(Width + 4, 2));
        Wall("Left", new Vec2(-Width / 2 - 1, WallHeight / 2), new Vec2(2, WallHeight));
        Wall("Right", new Vec2(Width / 2 + 1, WallHeight / 2), new Vec2(2, WallHeight));
        var template = GameObject.CreateTemplate("Fruit");
        template.Tag = "Fruit";
        template.AddComponent<Rigidbody2D>();
        var circle = template.AddComponent<CircleCollider2D>();
        template.AddComponent<ContactCounter>();
        var counters = new List<ContactCounter>(spawns.Count);
        for (var i = 0; i < spawns.Count; i++)
        {
            // The one template is changed before each copy, so radius and position must be set
            // ahead of Instantiate.
            circle.Radius = spawns[i].r;
            template.Transform.Position = new Vec2(spawns[i].x, spawns[i].y);
            var go = GameObject.Instantiate(template);
            counters.Add(go.GetComponent<ContactCounter>()!);
        }
        return counters;
    }

    static void Wall(string name, Vec2 at, Vec2 size)
    {
        var template = GameObject.CreateTemplate(name);
        template.Transform.Position = at;
        template.AddComponent<BoxCollider2D>().Size = size;
        GameObject.Instantiate(template);
    }

    static SolverWorld BuildRaw(PhysicsWorld physics, List<Spawn> spawns, out List<SolverBody> bodies)
    {
        var world = SideBySide.World(physics);
        SideBySide.Wall(world, new Vec2(0, -1), Width + 4, 2, 0.4f);
        SideBySide.Wall(world, new Vec2(-Width / 2 - 1, WallHeight / 2), 2, WallHeight, 0.4f);
        SideBySide.Wall(world, new Vec2(Width / 2 + 1, WallHeight / 2), 2, WallHeight, 0.4f);
        bodies = new List<SolverBody>(spawns.Count);
        // The engine scene sets no friction, bounce or damping of its own, so these values have to
        // match its defaults for the two piles to stay alike.
        foreach (var s in spawns) bodies.Add(SideBySide.Circle(world, new Vec2(s.x, s.y), 0, Vec2.Zero, s.r, 0.4f, 0, 0.05f));
        return world;
    }

    // Mean and deepest overlap of touching circles as a share of the smaller radius.
    static string Overlap(List<ContactCounter> cs)
    {
        double sum = 0, deepest = 0;
        var n = 0;
        for (var i = 0; i < cs.Count; i++)
        {
            var a = cs[i].Transform.Position;
            var ra = cs[i].GetComponent<CircleCollider2D>()!.Radius;
            // Starting at i + 1 visits each pair once, 31,125 pairs for 250 circles; it runs after
            // the timing.
            for (var j = i + 1; j < cs.Count; j++)
            {
                var b = cs[j].Transform.Position;
                var rb = cs[j].GetComponent<CircleCollider2D>()!.Radius;
                var d = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
                var o = ra + rb - d;
                if (o <= 0) continue;
                // Radii 1 and 0.5 with centres 1.45 apart overlap by 0.05, which is 10% of the
                // smaller radius.
                var share = o / MathF.Min(ra, rb);
                sum += share;
                deepest = Math.Max(deepest, share);
                n++;
            }
        }
        // With no overlapping pair the divisor is 1, so the mean prints as zero instead of NaN.
        return $"{n} pairs, mean {sum / Math.Max(1, n):P1}, deepest {deepest:P1}";
    }

    static int Awake(List<ContactCounter> cs) { var n = 0; foreach (var c in cs) if (c.GetComponent<Rigidbody2D>()!.IsAwake()) n++; return n; }
    static int Awake(List<SolverBody> bs) { var n = 0; foreach (var b in bs) if (b.Awake) n++; return n; }
    static float Top(List<ContactCounter> cs) { var t = float.MinValue; foreach (var c in cs) t = MathF.Max(t, c.Transform.Position.Y + c.GetComponent<CircleCollider2D>()!.Radius); return t; }
    /// <summary>
    /// Compares exactly, without tolerance: one differing bit in a coordinate's value gives "no".
    /// Rotation is not compared.
    /// </summary>
    static bool Same(List<ContactCounter> cs, List<SolverBody> bs)
    {
        for (var i = 0; i < cs.Count; i++)
        {
            var p = cs[i].Transform.Position;
            if (p.X != bs[i].Position.X || p.Y != bs[i].Position.Y) return false;
        }
        return true;
    }

    /// <summary>
    /// shapes[0] is the circle BuildRaw gave the body, its only shape.
    /// </summary>
    static float Top(List<SolverBody> bs) { var t = float.MinValue; foreach (var b in bs) t = MathF.Max(t, b.Position.Y + b.shapes[0].radius); return t; }
}
