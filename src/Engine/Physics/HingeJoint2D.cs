namespace Orchard.Engine;

/// <summary>Pins this object's body to another body (or to the world when none) at an anchor.</summary>
public sealed class HingeJoint2D : PhysicsComponent
{
    Rigidbody2D? _connectedBody;
    Vec2 _anchor;
    Vec2 _connectedAnchor;
    bool _autoConfigure = true;

    internal SolverJoint? _joint;
    internal bool _dirty;
    internal bool _registered;
    bool _warnedNoBody;

    /// <summary>May change at run time; the joint is rebuilt with the new body.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody == value) return; _connectedBody = value; MarkDirty(); }
    }

    /// <summary>Anchor in this body's local space.</summary>
    public Vec2 Anchor
    {
        get => _anchor;
        set => Set(ref _anchor, value);
    }

    /// <summary>Anchor in the connected body's local space (world space when none).</summary>
    public Vec2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (_connectedAnchor == value) return; _connectedAnchor = value; _autoConfigure = false; MarkDirty(); }
    }

    /// <summary>On: the connected anchor is taken from where this body's anchor is when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set => Set(ref _autoConfigure, value);
    }

    /// <summary>Current angle of this body relative to the connected one, in degrees.</summary>
    public float JointAngle => _joint == null ? 0 : _joint.JointAngle * Mathf.Rad2Deg;

    // Bodies of a joint cannot be swapped, so any change builds a new one at the next flush.
    internal override void MarkDirty() => _world?.MarkDirty(this);

    internal void SetAutoAnchor(Vec2 v) => _connectedAnchor = v;

    internal bool WarnNoBodyOnce()
    {
        if (_warnedNoBody) return false;
        _warnedNoBody = true;
        return true;
    }

    protected internal override void OnCloned(Component source)
    {
        _world = null;
        _joint = null;
        _dirty = false;
        _registered = false;
        _warnedNoBody = false;
    }
}
