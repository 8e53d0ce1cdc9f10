using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Orchard.Engine;

/// <summary>Pins this object's body to another body (or to the world when none) at an anchor.</summary>
public sealed class HingeJoint2D : Component
{
    Rigidbody2D? _connectedBody;
    Vec2 _anchor;
    Vec2 _connectedAnchor;
    bool _autoConfigure = true;

    internal PhysicsWorld? _world;
    internal RevoluteJoint? _joint;
    internal bool _dirty;
    internal bool _registered;
    bool _warnedNoBody;

    /// <summary>May change at run time; the joint is rebuilt with the new body.</summary>
    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody == value) return; _connectedBody = value; Rebuild(); }
    }

    /// <summary>Anchor in this body's local space.</summary>
    public Vec2 anchor
    {
        get => _anchor;
        set { if (_anchor == value) return; _anchor = value; Rebuild(); }
    }

    /// <summary>Anchor in the connected body's local space (world space when none).</summary>
    public Vec2 connectedAnchor
    {
        get => _connectedAnchor;
        set { if (_connectedAnchor == value) return; _connectedAnchor = value; _autoConfigure = false; Rebuild(); }
    }

    /// <summary>On: the connected anchor is taken from where this body's anchor is when the joint is built.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { if (_autoConfigure == value) return; _autoConfigure = value; Rebuild(); }
    }

    /// <summary>Current angle of this body relative to the connected one, in degrees.</summary>
    public float jointAngle => _joint == null ? 0 : _joint.JointAngle * Mathf.Rad2Deg;

    // Bodies of a joint cannot be swapped, so any change builds a new one at the next flush.
    void Rebuild() => _world?.MarkDirty(this);

    internal void SetAutoAnchor(Vec2 v) => _connectedAnchor = v;

    internal bool WarnNoBodyOnce()
    {
        if (_warnedNoBody) return false;
        _warnedNoBody = true;
        return true;
    }

    protected internal override void OnEnable()
    {
        _world ??= gameObject.App.Physics;
        _world.MarkDirty(this);
    }

    protected internal override void OnDisable() => _world?.MarkDirty(this);
    protected internal override void OnDestroy() => _world?.MarkDirty(this);

    protected internal override void OnCloned(Component source)
    {
        _world = null;
        _joint = null;
        _dirty = false;
        _registered = false;
        _warnedNoBody = false;
    }
}
