namespace Orchard.Engine;

/// <summary>
/// Position, rotation about the view axis and scale of an object, relative to its parent.
/// World values are derived on demand so a moved parent never leaves stale children.
/// </summary>
public class Transform : Component
{
    Vec3 _localPosition;
    float _localRotation;
    Vec3 _localScale = Vec3.One;
    internal Transform? _parent;
    // Not readonly: a template copy starts from a memberwise clone and needs a list of its own.
    internal List<Transform> _children = new();

    public Transform? Parent => _parent;

    // Counts reparentings in the process, so that what orders itself by the hierarchy knows when to look again.
    internal static int s_hierarchyVersion;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; if (_physicsBelow != 0) PhysicsChanged(); }
    }

    /// <summary>Rotation about the view axis in degrees, kept in [0, 360).</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Mathf.Repeat360(value); if (_physicsBelow != 0) PhysicsChanged(); }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; if (_physicsBelow != 0) PhysicsChanged(); }
    }

    // Bodies and colliders registered with the physics world on this object, and on it or below
    // it: a change to a transform that carries or holds any is reported to the world, which then
    // checks only what changed before its next step instead of every body.
    internal int _physicsHere, _physicsBelow;
    internal bool _physicsChanged;

    void PhysicsChanged()
    {
        if (_physicsChanged) return;
        _physicsChanged = true;
        _gameObject?.App.Physics.TransformChanged(this);
    }

    /// <summary>A body or collider on this object joined (+1) or left (-1) the physics world.</summary>
    internal void CountPhysics(int delta)
    {
        _physicsHere += delta;
        for (var n = this; n != null; n = n._parent) n._physicsBelow += delta;
    }

    /// <summary>The pose the physics step gave it; the world knows of it, so it is no change to report.</summary>
    internal void SetPoseFromPhysics(Vec3 localPosition, float localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Mathf.Repeat360(localRotation);
    }

    internal void ForgetPhysics()
    {
        _physicsHere = _physicsBelow = 0;
        _physicsChanged = false;
    }

    public Vec3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about the view axis in degrees, in [0, 360).</summary>
    public float Rotation
    {
        get => _parent == null ? _localRotation : Mathf.Repeat360(_parent.Rotation + _localRotation);
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    public Vec3 LossyScale => _parent == null ? _localScale : Vec3.Scale(_parent.LossyScale, _localScale);

    public Vec3 TransformPoint(Vec3 local)
    {
        var s = LossyScale;
        var r = Rotation * Mathf.Deg2Rad;
        Turn(r, out var c, out var sn);
        float x = local.X * s.X, y = local.Y * s.Y;
        var p = Position;
        return new Vec3(p.X + x * c - y * sn, p.Y + x * sn + y * c, p.Z + local.Z * s.Z);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var s = LossyScale;
        var r = -Rotation * Mathf.Deg2Rad;
        Turn(r, out var c, out var sn);
        var p = Position;
        float dx = world.X - p.X, dy = world.Y - p.Y;
        float x = dx * c - dy * sn, y = dx * sn + dy * c;
        return new Vec3(s.X == 0 ? 0 : x / s.X, s.Y == 0 ? 0 : y / s.Y, s.Z == 0 ? 0 : (world.Z - p.Z) / s.Z);
    }

    /// <summary>
    /// This transform's world frame, taken once: converting many children's points through it
    /// gives exactly what their own <see cref="Position"/> and <see cref="Rotation"/> would, without
    /// a sine and cosine per child. Stale once this transform or one above it changes.
    /// </summary>
    internal readonly struct WorldFrame
    {
        readonly Vec3 _p, _s;
        readonly float _c, _sn, _ic, _isn;
        public readonly float rotation;

        public WorldFrame(Transform t)
        {
            _p = t.Position;
            _s = t.LossyScale;
            rotation = t.Rotation;
            Turn(rotation * Mathf.Deg2Rad, out _c, out _sn);
            Turn(-rotation * Mathf.Deg2Rad, out _ic, out _isn);
        }

        /// <summary>As <see cref="TransformPoint"/> of the frame's transform.</summary>
        public Vec3 ToWorld(Vec3 local)
        {
            float x = local.X * _s.X, y = local.Y * _s.Y;
            return new Vec3(_p.X + x * _c - y * _sn, _p.Y + x * _sn + y * _c, _p.Z + local.Z * _s.Z);
        }

        /// <summary>As <see cref="InverseTransformPoint"/> of the frame's transform.</summary>
        public Vec3 ToLocal(Vec3 world)
        {
            float dx = world.X - _p.X, dy = world.Y - _p.Y;
            float x = dx * _ic - dy * _isn, y = dx * _isn + dy * _ic;
            return new Vec3(_s.X == 0 ? 0 : x / _s.X, _s.Y == 0 ? 0 : y / _s.Y, _s.Z == 0 ? 0 : (world.Z - _p.Z) / _s.Z);
        }
    }

    /// <summary>
    /// Reads the world poses of many transforms, taking each parent's world frame once for the
    /// children read after it (a board's fruits share one): exactly what their own
    /// <see cref="Position"/> and <see cref="Rotation"/> give, as long as no parent moves while reading.
    /// </summary>
    public struct PoseReader
    {
        Transform? _of;
        WorldFrame _frame;

        public Vec3 Position(Transform t)
        {
            if (t._parent is not { } parent) return t._localPosition;
            if (parent != _of) Take(parent);
            return _frame.ToWorld(t._localPosition);
        }

        public float Rotation(Transform t)
        {
            if (t._parent is not { } parent) return t._localRotation;
            if (parent != _of) Take(parent);
            return Mathf.Repeat360(_frame.rotation + t._localRotation);
        }

        void Take(Transform parent)
        {
            _frame = new WorldFrame(parent);
            _of = parent;
        }
    }

    // Most parents are not turned: skip the sine and cosine then. Exactly what they would give
    // (sin keeps the sign of a zero angle), so nothing downstream changes by a bit.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void Turn(float radians, out float c, out float sn)
    {
        if (radians == 0)
        {
            c = 1;
            sn = radians;
            return;
        }
        c = MathF.Cos(radians);
        sn = MathF.Sin(radians);
    }

    /// <summary>Reparents, keeping the world position unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var counted = _physicsBelow;
        if (counted != 0)
            for (var n = _parent; n != null; n = n._parent) n._physicsBelow -= counted;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (counted != 0)
        {
            for (var n = _parent; n != null; n = n._parent) n._physicsBelow += counted;
            PhysicsChanged();
        }
        Interlocked.Increment(ref s_hierarchyVersion);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        GameObject.OnParentChanged();
    }

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The object's path from its root, names joined by '/'.</summary>
    public string GetPath()
    {
        var names = new List<string>();
        for (var t = this; t != null; t = t._parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    internal void CopyFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
    }
}
