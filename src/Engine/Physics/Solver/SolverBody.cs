namespace Orchard.Engine;

/// <summary>
/// A rigid body of <see cref="SolverWorld"/>. Its pose is the origin (where its object stands) and
/// an angle; it turns about its centre of mass, which its solid shapes place.
/// </summary>
internal sealed class SolverBody
{
    internal readonly SolverWorld world;
    internal readonly List<SolverShape> shapes = new(1);
    internal RigidbodyType2D type;
    internal bool enabled = true;
    internal bool awake = true;
    // Awake but held still: it lay still long enough among still neighbours; it moves again as
    // soon as anything around it moves or it loses a support.
    internal bool resting;
    internal float stillFor;
    // Woken, moved or changed since the last step: a kinematic body at rest that was not moves nothing.
    internal bool touched = true;
    internal bool fixedRotation;
    internal object? tag;

    // Pose: origin, angle (radians, unwrapped) and its cosine and sine.
    internal float px, py, angle, qc = 1, qs;
    // Centre of mass in the body's frame and in the world.
    internal float lcx, lcy, cx, cy;
    internal float vx, vy, w;
    internal float fx, fy, torque;
    internal float mass = 1, invMass = 1, inertia, invI;
    internal float linearDamping, angularDamping, gravityScale = 1;
    internal int jointCount;
    internal int index = -1;
    // Per step: the body's row in the solver (0 for anything that does not move there).
    internal int slot;
    // Per step: how far beyond its shapes the body may reach, and whether it moves.
    internal float margin;
    internal bool moves;
    // How far its boxes' corners lie from its origin (0 without boxes): a turning body sweeps them round.
    internal float cornerReach;

    internal SolverBody(SolverWorld world, float x, float y, float angle, RigidbodyType2D type)
    {
        this.world = world;
        this.type = type;
        SetPose(x, y, angle);
        if (type != RigidbodyType2D.Dynamic) { invMass = 0; }
    }

    public Vec2 Position => new(px, py);
    public float Angle => angle;
    public Vec2 WorldCenter => new(cx, cy);

    public Vec2 LinearVelocity
    {
        get => new(vx, vy);
        set
        {
            if (type == RigidbodyType2D.Static) return;
            vx = value.X; vy = value.Y;
            if (value.X != 0 || value.Y != 0) Awake = true;
        }
    }

    public float AngularVelocity
    {
        get => w;
        set
        {
            if (type == RigidbodyType2D.Static) return;
            w = value;
            if (value != 0) Awake = true;
        }
    }

    public bool Awake
    {
        get => awake;
        set
        {
            resting = false;
            stillFor = 0;
            touched = true;
            if (value) { awake = type != RigidbodyType2D.Static; return; }
            // A body put to sleep keeps nothing of its motion, so waking does not fling it.
            awake = false;
            vx = vy = w = 0;
            fx = fy = torque = 0;
        }
    }

    public RigidbodyType2D Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            resting = false;
            stillFor = 0;
            if (value == RigidbodyType2D.Static) { vx = vy = w = 0; awake = false; }
            else awake = true;
            fx = fy = torque = 0;
            ResetMassData();
        }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set { if (fixedRotation == value) return; fixedRotation = value; w = 0; ResetMassData(); }
    }

    /// <summary>The mass asked for; the shapes' densities keep placing the centre and the inertia.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0)) return;
            mass = value;
            invMass = type == RigidbodyType2D.Dynamic ? 1f / value : 0;
        }
    }

    /// <summary>Teleports the origin; velocities are kept.</summary>
    public void SetTransform(Vec2 p, float radians) => SetPose(p.X, p.Y, radians);

    void SetPose(float x, float y, float radians)
    {
        touched = true;
        px = x; py = y; angle = radians;
        qc = MathF.Cos(radians); qs = MathF.Sin(radians);
        cx = px + qc * lcx - qs * lcy;
        cy = py + qs * lcx + qc * lcy;
    }

    public void ApplyForce(Vec2 f)
    {
        if (type != RigidbodyType2D.Dynamic) return;
        fx += f.X; fy += f.Y;
        Awake = true;
    }

    public void ApplyTorque(float t)
    {
        if (type != RigidbodyType2D.Dynamic) return;
        torque += t;
        Awake = true;
    }

    public void ApplyLinearImpulse(Vec2 j)
    {
        if (type != RigidbodyType2D.Dynamic) return;
        vx += j.X * invMass; vy += j.Y * invMass;
        Awake = true;
    }

    public Vec2 GetLocalPoint(Vec2 world)
    {
        float dx = world.X - px, dy = world.Y - py;
        return new Vec2(qc * dx + qs * dy, -qs * dx + qc * dy);
    }

    public Vec2 GetWorldPoint(Vec2 local) => new(px + qc * local.X - qs * local.Y, py + qs * local.X + qc * local.Y);

    /// <summary>Mass, centre and inertia from the solid shapes' areas and densities.</summary>
    public void ResetMassData()
    {
        float m = 0, sx = 0, sy = 0, i = 0;
        for (var k = 0; k < shapes.Count; k++)
        {
            var s = shapes[k];
            if (s.trigger || !(s.density > 0)) continue;
            s.MassOf(out var sm, out var scx, out var scy, out var si);
            m += sm; sx += sm * scx; sy += sm * scy; i += si;
        }
        if (type != RigidbodyType2D.Dynamic)
        {
            mass = m > 0 ? m : 0; invMass = 0; inertia = 0; invI = 0;
            lcx = lcy = 0;
            SetPose(px, py, angle);
            return;
        }
        if (m > 0)
        {
            lcx = sx / m; lcy = sy / m;
            mass = m;
            i -= m * (lcx * lcx + lcy * lcy);
        }
        else
        {
            // Nothing solid: unit mass at the origin, as a body without shapes has.
            lcx = lcy = 0;
            mass = 1;
            i = 0;
        }
        invMass = 1f / mass;
        if (i > 0 && !fixedRotation) { inertia = i; invI = 1f / i; }
        else { inertia = 0; invI = 0; }
        SetPose(px, py, angle);
    }

    /// <summary>Takes <see cref="cornerReach"/> again after a shape came, went or changed.</summary>
    internal void MeasureCorners()
    {
        var reach = 0f;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.kind == ShapeKind.Box) reach = MathF.Max(reach, MathF.Sqrt(s.lx * s.lx + s.ly * s.ly) + MathF.Sqrt(s.hx * s.hx + s.hy * s.hy));
        }
        cornerReach = reach;
    }

    // After the step: the origin from the centre of mass.
    internal void SyncOrigin()
    {
        px = cx - (qc * lcx - qs * lcy);
        py = cy - (qs * lcx + qc * lcy);
    }
}
