namespace Orchard.Engine;

/// <summary>Pins this object's body to another body (or to the world when none) at an anchor.</summary>
public sealed class HingeJoint2D : Component
{
    /// <summary>May change at run time; the joint is rebuilt with the new body.</summary>
    public Rigidbody2D? connectedBody { get; set; }
    /// <summary>Anchor in this body's local space.</summary>
    public Vec2 anchor { get; set; }
    /// <summary>Anchor in the connected body's local space (world space when none).</summary>
    public Vec2 connectedAnchor { get; set; }
    public bool autoConfigureConnectedAnchor { get; set; } = true;
}
