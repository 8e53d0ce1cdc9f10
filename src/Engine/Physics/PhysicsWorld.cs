namespace Orchard.Engine;

/// <summary>
/// The 2D physics world of an engine instance. Steps at a fixed rate on game time, keeps
/// bodies and transforms in step, and reports contacts to components after each step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly App _app;
    readonly SolverWorld _world;
    readonly List<Rigidbody2D> _bodies = new(512);
    readonly List<Collider2D> _colliders = new(512);
    readonly List<HingeJoint2D> _joints = new();
    double _accumulator;
    bool _disposed;
    Vec2 _gravity = new(0, -9.81f);

    /// <summary>The solver world behind this layer (benches tune it).</summary>
    internal SolverWorld Solver => _world;

    internal PhysicsWorld(App app)
    {
        _app = app;
        _world = new SolverWorld { Gravity = _gravity };
    }

    public Vec2 Gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = value; WakeAll(); }
    }

    /// <summary>
    /// Substeps per physics step: each moves the bodies a part of the step and solves every
    /// contact once pushing overlaps apart and once without. More settles tall piles with less
    /// overlap and costs about a quarter of a step each.
    /// </summary>
    public int Substeps { get; set; } = 4;

    /// <summary>
    /// Settled bodies sleep: once no awake body has moved faster than <see cref="SleepLinearSpeed"/>
    /// or turned faster than <see cref="SleepAngularSpeed"/> for <see cref="SleepAfterSeconds"/>,
    /// every dynamic body is put to sleep and costs next to nothing until something wakes it: a
    /// body touching it that moves, a move by code, a force, or a neighbour taken away.
    /// With <see cref="RestWhenStill"/> a single body that has been that slow for that long rests
    /// meanwhile: it is held still and left out of the solve until a body touching it moves faster,
    /// it loses a support, or code wakes it, so the still part of a busy pile costs little.
    /// </summary>
    public bool SleepWhenSettled { get; set; } = true;

    /// <summary>
    /// Single still bodies rest while others move (see <see cref="SleepWhenSettled"/>). Off by
    /// default: in a busy pile a body coming back from rest moves visibly more than one that was
    /// solved all along (README, Physics).
    /// </summary>
    public bool RestWhenStill { get; set; }

    /// <summary>Units per second under which a body counts as settled.</summary>
    public float SleepLinearSpeed { get; set; } = 0.05f;

    /// <summary>Radians per second under which a body counts as settled.</summary>
    public float SleepAngularSpeed { get; set; } = 0.1f;

    /// <summary>How long everything must stay settled before it sleeps.</summary>
    public float SleepAfterSeconds { get; set; } = 0.5f;

    /// <summary>Dynamic bodies awake after the last step.</summary>
    public int AwakeBodyCount { get; private set; }

    float _settledFor;

    /// <summary>Physics steps taken since the engine started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world, pooled (disabled) ones included.</summary>
    public int BodyCount => _world.bodies.Count;

    /// <summary>Steps at the fixed step on game time, accumulated, at most the frame's step budget.</summary>
    internal void Advance(float scaledDelta)
    {
        if (_disposed) return;
        var clock = _app.Clock;
        var dt = clock.FixedDeltaTime;
        if (!(scaledDelta > 0) || !(dt > 0)) return;
        _accumulator += scaledDelta;
        // A hair of slack so frames of exactly one step never lose one to rounding.
        var due = (int)Math.Floor(_accumulator / dt + 1e-4);
        if (due <= 0) return;
        var budget = Math.Max(1, clock.MaxPhysicsStepsPerFrame);
        // Steps past the budget are dropped so one slow frame cannot snowball.
        _accumulator = due > budget ? 0 : Math.Max(0, _accumulator - due * (double)dt);
        if (due > budget) due = budget;
        for (var i = 0; i < due; i++) Step(dt);
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds with contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        var split = Split;
        split?.Start();
        Flush();
        split?.Mark(PhysicsSplit.Queued);
        BeforeStep();
        _world.Substeps = Math.Max(1, Substeps);
        _world.RestAfter = SleepWhenSettled && RestWhenStill ? SleepAfterSeconds : 0;
        _world.RestLinearSpeed = SleepLinearSpeed;
        _world.RestAngularSpeed = SleepAngularSpeed;
        _world.split = split;
        _world.Step(dt);
        StepCount++;
        AfterStep();
        split?.Mark(PhysicsSplit.Poses);
        SleepIfSettled(dt);
        split?.Mark(PhysicsSplit.Sleep);
        DispatchContacts();
        split?.Mark(PhysicsSplit.Contacts);
        Flush();
        split?.Mark(PhysicsSplit.Queued);
    }

    /// <summary>Set by benches to time the step's parts (null, the default, costs nothing).</summary>
    internal PhysicsSplit? Split { get; set; }

    // The world frame of the parent last asked for: the bodies of a board share one parent, and
    // taking its frame once saves a sine and cosine per body and per conversion.
    Transform? _frameOf;
    Transform.WorldFrame _frame;

    ref readonly Transform.WorldFrame ParentFrame(Transform parent)
    {
        if (parent != _frameOf)
        {
            _frame = new Transform.WorldFrame(parent);
            _frameOf = parent;
        }
        return ref _frame;
    }

    // Poses are written parents first: a body below another body's object must be placed in the
    // frame its parent has after this step, or its transform would read as moved by code.
    bool _bodiesOrdered;
    // Some body sits below another body's object.
    bool _nestedBodies;
    int _orderedAtVersion = -1;
    readonly List<int> _depths = new(512);

    void OrderBodies()
    {
        var version = Volatile.Read(ref Transform.s_hierarchyVersion);
        if (_bodiesOrdered && version == _orderedAtVersion) return;
        _bodiesOrdered = true;
        _orderedAtVersion = version;
        _depths.Clear();
        _nestedBodies = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var d = 0;
            for (var n = _bodies[i]._transform?._parent; n != null; n = n._parent)
            {
                d++;
                if (!_nestedBodies && n.GameObject.GetComponent<Rigidbody2D>() is { _index: >= 0 }) _nestedBodies = true;
            }
            _depths.Add(d);
        }
        // Stable, and next to free when nothing is out of order (the usual case: no body below another).
        for (var i = 1; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var d = _depths[i];
            var j = i - 1;
            while (j >= 0 && _depths[j] > d)
            {
                _bodies[j + 1] = _bodies[j];
                _depths[j + 1] = _depths[j];
                j--;
            }
            _bodies[j + 1] = rb;
            _depths[j + 1] = d;
        }
        for (var i = 0; i < _bodies.Count; i++) _bodies[i]._index = i;
    }

    static bool IsAtOrAbove(Transform t, Transform of)
    {
        for (var n = of; n != null; n = n._parent)
            if (n == t) return true;
        return false;
    }

    // Transforms that carry or hold a body or collider and changed since the last step, each once.
    readonly List<Transform> _changed = new(64);

    /// <summary>A transform with physics on or below it changed (its flag keeps it listed once).</summary>
    internal void TransformChanged(Transform t)
    {
        if (_disposed) { t._physicsChanged = false; return; }
        _changed.Add(t);
    }

    // Code moved a transform since the last step: the body jumps there. Shapes follow scale. Only
    // what changed is looked at; a change above a body or collider (a parent moved, turned or
    // scaled) has every one checked.
    void BeforeStep()
    {
        _frameOf = null;
        _scaleOf = null;
        var changed = _changed;
        if (changed.Count == 0) return;
        var all = false;
        for (var i = 0; i < changed.Count && !all; i++)
            all = changed[i]._physicsBelow != changed[i]._physicsHere;
        if (all)
        {
            for (var i = 0; i < changed.Count; i++) changed[i]._physicsChanged = false;
            changed.Clear();
            for (var i = 0; i < _bodies.Count; i++) CheckMoved(_bodies[i]);
            for (var i = 0; i < _colliders.Count; i++) CheckShape(_colliders[i]);
            return;
        }
        // Bodies first, then shapes, as the whole check does. A refused move puts its transform
        // back, which lists it again: it is looked at once more, and finds nothing.
        for (var i = 0; i < changed.Count; i++)
        {
            var t = changed[i];
            t._physicsChanged = false;
            var cs = t.GameObject.Components;
            for (var k = 0; k < cs.Count; k++)
                if (cs[k] is Rigidbody2D rb && rb._index >= 0) CheckMoved(rb);
        }
        for (var i = 0; i < changed.Count; i++)
        {
            var cs = changed[i].GameObject.Components;
            for (var k = 0; k < cs.Count; k++)
                if (cs[k] is Collider2D c && c._index >= 0) CheckShape(c);
        }
        for (var i = 0; i < changed.Count; i++) changed[i]._physicsChanged = false;
        changed.Clear();
    }

    void CheckMoved(Rigidbody2D rb)
    {
        var b = rb._body;
        if (b == null || !b.enabled) return;
        var t = rb._transform!;
        Vec3 p;
        float r;
        if (t._parent is { } parent)
        {
            ref readonly var frame = ref ParentFrame(parent);
            p = frame.ToWorld(t.LocalPosition);
            r = Mathf.Repeat360(frame.rotation + t.LocalRotation);
        }
        else
        {
            p = t.LocalPosition;
            r = t.LocalRotation;
        }
        if (p.X == rb._syncedPos.X && p.Y == rb._syncedPos.Y && r == rb._syncedRot) return;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(r))
        {
            // A broken value would poison the whole world: keep the body where it was.
            EngineConsole.Warning($"Rigidbody2D on '{t.GetPath()}': ignored a move to ({p.X}, {p.Y}) at {r} degrees.");
            t.Position = new Vec3(rb._syncedPos.X, rb._syncedPos.Y, float.IsFinite(p.Z) ? p.Z : 0);
            t.Rotation = rb._syncedRot;
            rb._syncedRot = t.Rotation;
            _frameOf = null;
            return;
        }
        b.SetTransform(new Vec2(p.X, p.Y), r * Mathf.Deg2Rad);
        rb._syncedPos = new Vec2(p.X, p.Y);
        rb._syncedRot = r;
        rb._bodyPos = b.Position;
        rb._bodyRot = b.Angle;
        if (b.type != RigidbodyType2D.Static) b.Awake = true;
        // Sleeping bodies do not notice a static body that moves into them.
        else WakeAll();
    }

    void CheckShape(Collider2D c)
    {
        var f = c._fixture;
        if (f == null || !c._running) return;
        if (c._ownBody != null) TeleportOwnBody(c);
        if (c.RefreshShape(f.body, LossyScaleOf(c.OwnTransform))) AfterShapeChange(c);
    }

    // The colliders of a board share one parent: its scale is taken once per step, not walked up
    // to the root for every collider (the same products as Transform.LossyScale).
    Transform? _scaleOf;
    Vec3 _parentScale;

    Vec3 LossyScaleOf(Transform t)
    {
        if (t._parent is not { } parent) return t.LocalScale;
        if (parent != _scaleOf)
        {
            _parentScale = parent.LossyScale;
            _scaleOf = parent;
        }
        return Vec3.Scale(_parentScale, t.LocalScale);
    }

    void TeleportOwnBody(Collider2D c)
    {
        var t = c._transform!;
        var p = t.Position;
        var r = t.Rotation;
        if (p.X == c._syncedPos.X && p.Y == c._syncedPos.Y && r == c._syncedRot) return;
        c._ownBody!.SetTransform(new Vec2(p.X, p.Y), r * Mathf.Deg2Rad);
        c._syncedPos = new Vec2(p.X, p.Y);
        c._syncedRot = r;
        WakeAll();
    }

    /// <summary>Wakes every dynamic body (the world changed in a way contacts do not carry).</summary>
    public void WakeAll()
    {
        _settledFor = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i]._body;
            if (b != null && b.enabled && b.type == RigidbodyType2D.Dynamic) b.Awake = true;
        }
    }

    // Moving bodies write their pose back; what the transform reads afterwards is the new baseline.
    // Only the bodies the step moved are looked at, unless a body sits below another body's
    // object: then every body, parents first.
    void AfterStep()
    {
        OrderBodies();
        _frameOf = null;
        if (_nestedBodies)
        {
            for (var i = 0; i < _bodies.Count; i++) WritePose(_bodies[i]);
            return;
        }
        var moved = _world.moved;
        for (var i = 0; i < moved.Count; i++)
            if (moved[i].tag is Rigidbody2D rb) WritePose(rb);
    }

    void WritePose(Rigidbody2D rb)
    {
        var b = rb._body!;
        if (!b.enabled || b.type == RigidbodyType2D.Static) return;
        var bp = b.Position;
        var br = b.Angle;
        if (bp.X == rb._bodyPos.X && bp.Y == rb._bodyPos.Y && br == rb._bodyRot) return;
        rb._bodyPos = bp;
        rb._bodyRot = br;
        var t = rb._transform!;
        var deg = br * Mathf.Rad2Deg;
        // The frame in hand is stale if this transform is its owner or above it.
        if (_frameOf != null && t._children.Count > 0 && IsAtOrAbove(t, _frameOf)) _frameOf = null;
        // What this moves below it is checked before the next step, as a move by code would be.
        if (t._physicsBelow != t._physicsHere && !t._physicsChanged)
        {
            t._physicsChanged = true;
            TransformChanged(t);
        }
        if (t._parent is not { } parent)
        {
            // A root's transform stores exactly what it is given (rotation wrapped).
            t.SetPoseFromPhysics(new Vec3(bp.X, bp.Y, t.LocalPosition.Z), deg);
            rb._syncedPos = new Vec2(bp.X, bp.Y);
            rb._syncedRot = t.LocalRotation;
            return;
        }
        // What setting and reading back Position and Rotation would do, through the parent's frame.
        ref readonly var frame = ref ParentFrame(parent);
        var z = frame.ToWorld(t.LocalPosition).Z;
        t.SetPoseFromPhysics(frame.ToLocal(new Vec3(bp.X, bp.Y, z)), deg - frame.rotation);
        var p = frame.ToWorld(t.LocalPosition);
        rb._syncedPos = new Vec2(p.X, p.Y);
        rb._syncedRot = Mathf.Repeat360(frame.rotation + t.LocalRotation);
    }

    void SleepIfSettled(float dt)
    {
        var awake = 0;
        var moving = false;
        var lin = SleepLinearSpeed * SleepLinearSpeed;
        var ang = SleepAngularSpeed * SleepAngularSpeed;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i]._body!;
            if (!b.enabled || !b.awake || b.type == RigidbodyType2D.Static) continue;
            if (b.type == RigidbodyType2D.Dynamic) awake++;
            if (moving) continue;
            float vx = b.vx, vy = b.vy, w = b.w;
            // A kinematic body that moves keeps what it pushes awake.
            if (vx * vx + vy * vy > lin || w * w > ang || (b.type == RigidbodyType2D.Kinematic && (vx != 0 || vy != 0 || w != 0))) moving = true;
        }
        AwakeBodyCount = awake;
        if (!SleepWhenSettled || awake == 0 || moving)
        {
            _settledFor = 0;
            return;
        }
        _settledFor += dt;
        if (_settledFor < SleepAfterSeconds) return;
        _settledFor = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i]._body!;
            if (b.enabled && b.type == RigidbodyType2D.Dynamic) b.Awake = false;
        }
        AwakeBodyCount = 0;
    }

    /// <summary>Wakes the bodies touching <paramref name="b"/>: it is about to go, shrink or stop colliding, and what rests on it must fall.</summary>
    void WakeTouching(SolverBody b) => _world.WakeTouching(b);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _bodies.Clear();
        _colliders.Clear();
        _joints.Clear();
        for (var i = 0; i < _changed.Count; i++) _changed[i]._physicsChanged = false;
        _changed.Clear();
        _dirtyBodies.Clear();
        _dirtyColliders.Clear();
        _dirtyJoints.Clear();
    }
}
