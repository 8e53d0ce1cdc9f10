namespace Orchard.Engine;

/// <summary>
/// Our 2D rigid-body world: circles and boxes, hinges, sleeping bodies. Each step finds pairs by
/// sort and sweep on x, builds manifolds with a speculative margin (fast bodies meet what lies
/// in their path), and solves them with soft contacts in a few substeps (solve with bias, move,
/// relax without bias, restitution at the end), warm started from the last step's impulses.
/// Everything lives in arrays that grow and are kept, so a steady step allocates nothing, and
/// the same inputs always give the same run.
/// </summary>
internal sealed partial class SolverWorld
{
    // What the contact passes read and write of a moving body, in one row of 32 bytes: a batch
    // loads each lane's row whole and turns the eight rows into fields across lanes.
    internal struct State
    {
        internal float vx, vy, w, unused, dpx, dpy, dqc, dqs;
    }

    // What stays fixed over a step. Per substep: damping factors and what gravity and forces add.
    internal struct Motion
    {
        internal float invMass, invI, linearDamp, angularDamp, dvx, dvy, dw;
    }

    internal readonly List<SolverBody> bodies = new(512);
    internal readonly List<SolverShape> shapes = new(512);
    internal readonly List<SolverJoint> joints = new();
    /// <summary>The bodies the last step moved (every one it solved), in the world's order.</summary>
    internal readonly List<SolverBody> moved = new(512);
    int _nextShapeId;

    public Vec2 Gravity = new(0, -9.81f);

    /// <summary>Substeps per step; each one solves every contact once with bias and once without.</summary>
    public int Substeps = 4;

    /// <summary>Stiffness of contacts (cycles per second) and their damping ratio.</summary>
    public float ContactHertz = 30f;
    public float ContactDampingRatio = 10f;
    public float JointHertz = 60f;
    public float JointDampingRatio = 2f;
    /// <summary>The fastest overlap is pushed apart, units per second.</summary>
    public float PushOutSpeed = 3f;
    /// <summary>Normal speeds below which contacts do not bounce.</summary>
    public float RestitutionThreshold = 1f;

    /// <summary>
    /// A dynamic body slower than <see cref="RestLinearSpeed"/> and <see cref="RestAngularSpeed"/>
    /// for this long (seconds) rests: it is held still and costs nothing to solve until a touching
    /// body moves faster than those speeds, it loses a support, or code wakes it. 0 turns rest off.
    /// </summary>
    public float RestAfter;
    public float RestLinearSpeed = 0.05f;
    public float RestAngularSpeed = 0.1f;

    /// <summary>
    /// Shapes count as touching closer than this (units): a body brought to rest on another by its
    /// speculative contact stops a hair short of it, and must still count as touching it.
    /// </summary>
    public const float TouchSlop = 0.005f;
    // Bounds are widened by this beyond a body's motion over the step.
    const float Margin = 0.02f;
    const float MaxTranslation = 2f;
    const float MaxRotation = MathF.PI / 2;

    /// <summary>Times the step's parts when set (benches).</summary>
    internal PhysicsSplit? split;

    /// <summary>True during <see cref="Step"/>.</summary>
    public bool IsLocked { get; private set; }

    public SolverBody CreateBody(Vec2 p, float radians, RigidbodyType2D type)
    {
        var b = new SolverBody(this, p.X, p.Y, radians, type) { index = bodies.Count };
        bodies.Add(b);
        return b;
    }

    public void Remove(SolverBody b)
    {
        if (b.index < 0) return;
        for (var i = b.shapes.Count - 1; i >= 0; i--) RemoveShape(b.shapes[i]);
        for (var i = joints.Count - 1; i >= 0; i--)
            if (joints[i].a == b || joints[i].b == b) Remove(joints[i]);
        var last = bodies[^1];
        // The last body takes this one's place: its contacts follow it (this one's go next step).
        var from = last.index;
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.bodyA == from) c.bodyA = b.index;
            if (c.bodyB == from) c.bodyB = b.index;
        }
        bodies[b.index] = last;
        last.index = b.index;
        bodies.RemoveAt(bodies.Count - 1);
        b.index = -1;
    }

    public SolverShape AddCircle(SolverBody b, float x, float y, float r)
    {
        var s = new SolverShape(b, ShapeKind.Circle, ++_nextShapeId);
        s.SetCircle(x, y, r);
        Register(b, s);
        return s;
    }

    public SolverShape AddBox(SolverBody b, float x, float y, float hx, float hy, float radians)
    {
        var s = new SolverShape(b, ShapeKind.Box, ++_nextShapeId);
        s.SetBox(x, y, hx, hy, radians);
        Register(b, s);
        return s;
    }

    void Register(SolverBody b, SolverShape s)
    {
        s.index = shapes.Count;
        shapes.Add(s);
        b.shapes.Add(s);
        b.MeasureCorners();
    }

    public void RemoveShape(SolverShape s)
    {
        if (s.index < 0) return;
        s.body.shapes.Remove(s);
        s.body.MeasureCorners();
        var last = shapes[^1];
        MoveShapeContacts(s.index, last.index);
        shapes[s.index] = last;
        last.index = s.index;
        shapes.RemoveAt(shapes.Count - 1);
        s.index = -1;
    }

    public SolverJoint AddHinge(SolverBody a, SolverBody? b, Vec2 localAnchorA, Vec2 anchorB)
    {
        var j = new SolverJoint(a, b, localAnchorA, anchorB) { index = joints.Count };
        joints.Add(j);
        a.jointCount++;
        if (b != null) b.jointCount++;
        return j;
    }

    public void Remove(SolverJoint j)
    {
        if (j.index < 0) return;
        var last = joints[^1];
        joints[j.index] = last;
        last.index = j.index;
        joints.RemoveAt(joints.Count - 1);
        j.index = -1;
        j.a.jointCount--;
        if (j.b != null) j.b.jointCount--;
    }

    bool Joined(SolverBody x, SolverBody y)
    {
        for (var i = 0; i < joints.Count; i++)
            if (joints[i].Joins(x, y)) return true;
        return false;
    }

    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        IsLocked = true;
        try
        {

            var split = this.split;
            moved.Clear();
            // In the engine's step this closes its move checks; a bare world's steps start here.
            split?.Mark(PhysicsSplit.Moves);
            UpdatePairs(dt);
            split?.Mark(PhysicsSplit.Pairs);
            WakeIslands();
            WakeResting();
            split?.Mark(PhysicsSplit.Wake);
            Solve(dt);
            for (var i = 0; i < bodies.Count; i++) bodies[i].touched = false;
            if (split == null) return;
            split.Mark(PhysicsSplit.Finish);
            split.steps++;
        }
        finally { IsLocked = false; }
    }
}
