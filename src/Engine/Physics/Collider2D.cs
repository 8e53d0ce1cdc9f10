namespace Orchard.Engine;

/// <summary>Base of circle and box colliders. Belongs to the body on its object or the nearest parent.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool isTrigger { get; set; }
    public Vec2 offset { get; set; }
    public float friction { get; set; } = 0.4f;
    public float bounciness { get; set; }
    public float density { get; set; } = 1f;
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();
    public virtual bool OverlapPoint(Vec2 worldPoint) => false;
}
