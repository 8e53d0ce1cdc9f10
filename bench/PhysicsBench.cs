using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Orchard.Engine;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orchard.Bench;

/// <summary>
/// A pile of 250 circles settling in a box, stepped through the engine (headless frames, one
/// physics step each, every body reporting its contacts to a component) and through the bare
/// physics library with the same bodies and settings, side by side in one process.
/// Usage: physics [settleSteps] [measureSteps] [awake] (awake: the engine side never sleeps, like the raw side)
/// </summary>
public static class PhysicsBench
{
    const int Count = 250;
    const float Width = 36f;
    const float WallHeight = 140f;
    const float Step = SideBySide.Step;
    const int Chunk = 50;

    /// <summary>The trivial game component each body carries.</summary>
    sealed class ContactCounter : Component
    {
        public int stays;
        protected internal override void OnCollisionStay2D(Collision2D collision) => stays++;
    }

    internal readonly record struct Spawn(float x, float y, float r);

    public static int Run(string[] args)
    {
        var settle = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 600;
        var measure = args.Length > 2 && int.TryParse(args[2], out var m) ? m : 600;
        var spawns = Layout();

        using var host = new HeadlessHost(new AppOptions());
        var physics = host.App.Physics;
        physics.SleepWhenSettled = !args.Contains("awake");
        var counters = BuildEngine(spawns);
        var raw = BuildRaw(spawns, out var rawBodies);
        var it = SideBySide.Solver(physics);

        for (var i = 0; i < settle; i++)
        {
            host.Step();
            raw.Step(Step, ref it);
        }

        var steps0 = physics.StepCount;
        var r = SideBySide.Measure(measure, Chunk, host.Step, raw, it);
        if (physics.StepCount - steps0 != measure)
            Console.Error.WriteLine($"warning: the engine took {physics.StepCount - steps0} steps for {measure} frames");

        var engineUs = SideBySide.Us(SideBySide.Median(r.engineTicks));
        var rawUs = SideBySide.Us(SideBySide.Median(r.rawTicks));
        var engineMean = SideBySide.Us(r.engineTicks.Average());
        var rawMean = SideBySide.Us(r.rawTicks.Average());
        long stays = 0;
        foreach (var c in counters) stays += c.stays;

        Console.WriteLine($"physics: {Count} circles (r 0.3-2.1) in a {Width}-wide box, {settle} steps to settle, {measure} measured, chunks of {Chunk}");
        Console.WriteLine($"  solver: {physics.VelocityIterations} velocity / {physics.PositionIterations} position iterations, continuous collision off");
        Console.WriteLine($"  engine frame (1 step + contact reports): median {engineUs,8:0.0} us  mean {engineMean,8:0.0} us  {r.engineBytes / (double)measure,6:0.#} B/frame");
        Console.WriteLine($"  raw library step:                       median {rawUs,8:0.0} us  mean {rawMean,8:0.0} us  {r.rawBytes / (double)measure,6:0.#} B/step");
        Console.WriteLine($"  ratio engine/raw: {engineUs / rawUs:0.00} x (median), {engineMean / rawMean:0.00} x (mean)");
        Console.WriteLine($"  contact reports per frame: {stays / (double)(settle + measure):0}, awake bodies: engine {Awake(counters)}, raw {Awake(rawBodies)}");
        Console.WriteLine($"  pile top: engine {Top(counters):0.00}, raw {Top(rawBodies):0.00}; same bodies in the same places: {(Same(counters, rawBodies) ? "yes" : "no")}");
        return 0;
    }

    // Rows packed left to right by each circle's own size, deterministic for a fixed seed.
    internal static List<Spawn> Layout()
    {
        var rng = new Random(20240611);
        var list = new List<Spawn>(Count);
        float x = -Width / 2, y = 2.5f, rowHeight = 0;
        for (var i = 0; i < Count; i++)
        {
            var r = 0.3f + (float)rng.NextDouble() * 1.8f;
            if (x + 2 * r > Width / 2) { x = -Width / 2; y += rowHeight + 0.1f; rowHeight = 0; }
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

    internal static World BuildRaw(List<Spawn> spawns, out List<Body> bodies)
    {
        var world = new World(new AVec2(0, -9.81f));
        SideBySide.Wall(world, new AVec2(0, -1), Width + 4, 2, 0.4f);
        SideBySide.Wall(world, new AVec2(-Width / 2 - 1, WallHeight / 2), 2, WallHeight, 0.4f);
        SideBySide.Wall(world, new AVec2(Width / 2 + 1, WallHeight / 2), 2, WallHeight, 0.4f);
        bodies = new List<Body>(spawns.Count);
        foreach (var s in spawns)
        {
            var b = world.CreateBody(new AVec2(s.x, s.y), 0, BodyType.Dynamic);
            b.AngularDamping = 0.05f;
            b.IgnoreCCD = true;
            var f = b.CreateFixture(new CircleShape(s.r, 1f));
            f.Friction = 0.4f;
            f.Restitution = 0;
            // Unit mass whatever the size, as the engine's bodies have by default.
            f.Shape.Density = 1f / f.Shape.MassData.Area;
            b.ResetMassData();
            if (b.Mass != 1f) b.Mass = 1f;
            bodies.Add(b);
        }
        return world;
    }

    static int Awake(List<ContactCounter> cs) { var n = 0; foreach (var c in cs) if (c.GetComponent<Rigidbody2D>()!.IsAwake()) n++; return n; }
    static int Awake(List<Body> bs) { var n = 0; foreach (var b in bs) if (b.Awake) n++; return n; }
    static float Top(List<ContactCounter> cs) { var t = float.MinValue; foreach (var c in cs) t = MathF.Max(t, c.Transform.Position.Y + c.GetComponent<CircleCollider2D>()!.Radius); return t; }
    static bool Same(List<ContactCounter> cs, List<Body> bs)
    {
        for (var i = 0; i < cs.Count; i++)
        {
            var p = cs[i].Transform.Position;
            if (p.X != bs[i].Position.X || p.Y != bs[i].Position.Y) return false;
        }
        return true;
    }

    static float Top(List<Body> bs) { var t = float.MinValue; foreach (var b in bs) t = MathF.Max(t, b.Position.Y + b.FixtureList[0].Shape.Radius); return t; }
}
