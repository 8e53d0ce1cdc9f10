namespace Orchard.Engine;

/// <summary>
/// Base of circle and box colliders. Belongs to the body on its object or the nearest parent;
/// without one it gets a static body of its own. Its size follows the object's scale.
/// </summary>
public abstract class Collider2D : PhysicsComponent
{
    bool _isTrigger;
    Vec2 _offset;
    float _friction = 0.4f;
    float _bounciness;
    float _density = 1f;

    internal SolverShape? _fixture;
    internal Transform? _transform;
    internal Rigidbody2D? _owner;
    internal SolverBody? _ownBody;
    internal int _id;
    internal int _index = -1;
    internal bool _dirty;
    // The trigger state the shape was last given.
    internal bool _trigger;
    // The collider sits on its body's own object: its frame is the body's, no transform walk needed.
    internal bool _onBodyObject;
    internal Vec2 _syncedPos;
    internal float _syncedRot;

    PhysicsReceiver[] _receivers = Array.Empty<PhysicsReceiver>();
    byte _receiverMask;
    internal int _contactGroup;
    internal bool _reportSameGroupOnly;
    GameObject? _receiversBodyObject;
    int _receiversVersion = -1;
    int _receiversBodyVersion = -1;
    int _receiversEpoch = -1;

    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => Set(ref _isTrigger, value);
    }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    public Vec2 Offset
    {
        get => _offset;
        set => Set(ref _offset, value);
    }

    public float Friction
    {
        get => _friction;
        set => Set(ref _friction, value);
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => Set(ref _bounciness, value);
    }

    /// <summary>Used only when the body sets <see cref="Rigidbody2D.useAutoMass"/>.</summary>
    public float Density
    {
        get => _density;
        set => Set(ref _density, value);
    }

    /// <summary>A label that <see cref="ReportSameGroupOnly"/> compares; 0 belongs to no group.</summary>
    public int ContactGroup
    {
        get => _contactGroup;
        set
        {
            _contactGroup = value;
            if (_fixture != null) _fixture.group = value;
        }
    }

    /// <summary>
    /// On: this side's components hear of solid contacts only with colliders of the same non-zero
    /// <see cref="ContactGroup"/>. The contacts push as ever; only the call is skipped, which a
    /// component that cares about few of its neighbours saves on every step in a busy pile.
    /// </summary>
    public bool ReportSameGroupOnly
    {
        get => _reportSameGroupOnly;
        set
        {
            _reportSameGroupOnly = value;
            if (_fixture != null) _fixture.sameGroupOnly = value;
        }
    }

    /// <summary>Whether a solid contact with <paramref name="other"/> is reported to this side's components.</summary>
    internal bool WantsCollisionWith(Collider2D other)
    {
        if (_reportSameGroupOnly && (_contactGroup == 0 || _contactGroup != other._contactGroup)) return false;
        Receivers();
        return (_receiverMask & PhysicsCallbacks.CollisionStay) != 0;
    }

    public Rigidbody2D? AttachedRigidbody => _owner ?? GetComponentInParent<Rigidbody2D>();

    /// <summary>True when the point (world space) lies inside this enabled collider.</summary>
    public virtual bool OverlapPoint(Vec2 worldPoint)
    {
        _world?.FlushIfIdle();
        if (_fixture == null || !_running) return false;
        return _fixture.TestPoint(worldPoint);
    }

    internal override void MarkDirty() => _world?.MarkDirty(this);

    /// <summary>Adds the shape for the current geometry to the body, in the body's frame.</summary>
    internal abstract SolverShape CreateShape(SolverWorld world, SolverBody body);

    /// <summary>Brings the shape up to date with size, offset and scale; true when it changed.</summary>
    internal abstract bool RefreshShape(SolverBody body, Vec3 lossyScale);

    /// <summary>Where the offset sits in the body's frame, the collider's angle there and its scale.</summary>
    internal void BodyFrame(Vec3 s, out Vec2 center, out float angle, out float sx, out float sy)
    {
        var t = _transform ?? Transform;
        sx = MathF.Abs(s.X);
        sy = MathF.Abs(s.Y);
        var bodyT = _owner?._transform;
        if (_onBodyObject || bodyT == null)
        {
            center = new Vec2(_offset.X * s.X, _offset.Y * s.Y);
            angle = 0;
            return;
        }
        // Walk local transforms up to the body's object, so the result depends only on how the
        // child sits under it, not on the body's (always slightly noisy) world pose.
        float px = _offset.X, py = _offset.Y, deg = 0;
        for (var n = t; n != null && n != bodyT; n = n._parent)
        {
            var ls = n.LocalScale;
            var r = n.LocalRotation * Mathf.Deg2Rad;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            float x = px * ls.X, y = py * ls.Y;
            var lp = n.LocalPosition;
            px = lp.X + x * c - y * sn;
            py = lp.Y + x * sn + y * c;
            deg += n.LocalRotation;
        }
        var bs = bodyT.LossyScale;
        center = new Vec2(px * bs.X, py * bs.Y);
        angle = deg * Mathf.Deg2Rad;
    }

    /// <summary>The collider's own transform (what its scale is read from).</summary>
    internal Transform OwnTransform => _transform ?? Transform;

    /// <summary>This object's components (and the body object's) that override physics callbacks.</summary>
    internal PhysicsReceiver[] Receivers()
    {
        var epoch = Volatile.Read(ref GameObject.s_componentsEpoch);
        if (epoch == _receiversEpoch) return _receivers;
        var go = _gameObject!;
        var bodyGo = _onBodyObject || _owner == null ? null : _owner._gameObject;
        if (go._componentsVersion == _receiversVersion && bodyGo == _receiversBodyObject
            && (bodyGo == null || bodyGo._componentsVersion == _receiversBodyVersion))
        {
            _receiversEpoch = epoch;
            return _receivers;
        }
        // A fresh array, never refilled in place: a callback may add components mid-dispatch.
        var n = Collect(go, null, 0);
        if (bodyGo != null) n += Collect(bodyGo, null, 0);
        var found = n == 0 ? Array.Empty<PhysicsReceiver>() : new PhysicsReceiver[n];
        if (n > 0)
        {
            var at = Collect(go, found, 0);
            if (bodyGo != null) Collect(bodyGo, found, at);
        }
        _receivers = found;
        byte mask = 0;
        for (var i = 0; i < found.Length; i++) mask |= found[i].mask;
        _receiverMask = mask;
        _receiversVersion = go._componentsVersion;
        _receiversBodyObject = bodyGo;
        _receiversBodyVersion = bodyGo?._componentsVersion ?? -1;
        _receiversEpoch = epoch;
        return _receivers;
    }

    internal void InvalidateReceivers() => _receiversEpoch = -1;

    // Counts the receivers on an object, writing them from index at when into is given.
    static int Collect(GameObject go, PhysicsReceiver[]? into, int at)
    {
        var cs = go.Components;
        var n = 0;
        for (var i = 0; i < cs.Count; i++)
        {
            var m = PhysicsCallbacks.Of(cs[i]);
            if (m == 0) continue;
            if (into != null) into[at + n] = new PhysicsReceiver(cs[i], m);
            n++;
        }
        return n;
    }

    protected internal override void OnCloned(Component source)
    {
        _world = null;
        _fixture = null;
        _transform = null;
        _owner = null;
        _ownBody = null;
        _id = 0;
        _index = -1;
        _dirty = false;
        _trigger = false;
        _receivers = Array.Empty<PhysicsReceiver>();
        _receiverMask = 0;
        _receiversBodyObject = null;
        _receiversVersion = _receiversBodyVersion = _receiversEpoch = -1;
    }
}
