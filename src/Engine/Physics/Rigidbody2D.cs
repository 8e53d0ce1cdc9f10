namespace Orchard.Engine;

/// <summary>
/// A 2D physics body on a root object (or any object; world positions are used). The transform
/// follows the body after each step; moving the transform from code teleports the body before
/// the next step.
/// </summary>
public sealed class Rigidbody2D : PhysicsComponent
{
    RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    Vec2 _velocity;
    float _angularVelocity;
    float _gravityScale = 1f;
    float _mass = 1f;
    bool _useAutoMass;
    float _linearDamping;
    float _angularDamping = 0.05f;
    bool _freezeRotation;
    bool _simulated = true;

    internal SolverBody? _body;
    internal Transform? _transform;
    internal int _index = -1;
    internal bool _dirty;
    // The transform as the physics last left it; anything else means code moved it.
    internal Vec2 _syncedPos;
    internal float _syncedRot;
    // The body's pose when it was last written to the transform.
    internal Vec2 _bodyPos;
    internal float _bodyRot;
    internal List<Collider2D> _attached = new();

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set => Set(ref _bodyType, value);
    }

    public bool IsKinematic { get => BodyType == RigidbodyType2D.Kinematic; set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>World units per second.</summary>
    public Vec2 Velocity
    {
        get => _body != null ? _body.LinearVelocity : _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { EngineConsole.Warning($"Rigidbody2D on '{NameForLog}': ignored velocity {value}."); return; }
            _velocity = value;
            if (_body != null) _body.LinearVelocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body != null ? _body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) { EngineConsole.Warning($"Rigidbody2D on '{NameForLog}': ignored angular velocity {value}."); return; }
            _angularVelocity = value;
            if (_body != null) _body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 lets it float.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => Set(ref _gravityScale, value);
    }

    /// <summary>The body's mass; its colliders' densities are ignored unless <see cref="useAutoMass"/>.</summary>
    public float Mass
    {
        get => _useAutoMass && _body != null ? _body.Mass : _mass;
        set
        {
            if (!(value > 0)) { EngineConsole.Warning($"Rigidbody2D on '{NameForLog}': mass must be positive, got {value}."); return; }
            if (_mass == value) return;
            _mass = value;
            MarkDirty();
        }
    }

    /// <summary>Mass from the colliders' area and density instead of <see cref="mass"/>.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set => Set(ref _useAutoMass, value);
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; if (_body != null) _body.linearDamping = value; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; if (_body != null) _body.angularDamping = value; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set => Set(ref _freezeRotation, value);
    }

    /// <summary>Off: the body takes no part in the simulation (no contacts).</summary>
    public bool Simulated
    {
        get => _simulated;
        set => Set(ref _simulated, value);
    }

    /// <summary>
    /// A fast small body. Every awake body already meets what lies in its path over the step
    /// (its contacts reach as far as it moves), so this is kept for callers and changes nothing,
    /// not even a rebuild of the body.
    /// </summary>
    public bool IsBullet { get; set; }

    public Vec2 Position => (Vec2)Transform.Position;

    /// <summary>Applied during the next physics step.</summary>
    public void AddForce(Vec2 force)
    {
        if (_body != null && _bodyType == RigidbodyType2D.Dynamic) _body.ApplyForce(force);
    }

    /// <summary>An instant change of momentum.</summary>
    public void AddImpulse(Vec2 impulse)
    {
        if (_body != null && _bodyType == RigidbodyType2D.Dynamic) _body.ApplyLinearImpulse(impulse);
        else if (_body == null && _bodyType == RigidbodyType2D.Dynamic) Velocity += impulse / _mass;
    }

    public void AddTorque(float torque)
    {
        if (_body != null && _bodyType == RigidbodyType2D.Dynamic) _body.ApplyTorque(torque);
    }

    public void WakeUp()
    {
        if (_body != null && _bodyType != RigidbodyType2D.Static) _body.Awake = true;
    }

    public bool IsAwake() => _body != null && _body.Awake;

    internal string NameForLog => _gameObject?.Name ?? "(detached)";

    internal override void MarkDirty() => _world?.MarkDirty(this);

    /// <summary>Values kept while there is no body, handed to a new one.</summary>
    internal Vec2 pendingVelocity => _velocity;
    internal float pendingAngularVelocity => _angularVelocity;

    protected internal override void OnCloned(Component source)
    {
        // A copy starts without the original's body; it gets its own when enabled.
        _world = null;
        _body = null;
        _transform = null;
        _index = -1;
        _dirty = false;
        _attached = new List<Collider2D>();
        if (source is Rigidbody2D src)
        {
            _velocity = src.Velocity;
            _angularVelocity = src.AngularVelocity;
        }
    }
}
