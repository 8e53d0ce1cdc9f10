namespace Orchard.Engine;

/// <summary>A circle; its radius and offset may change at any time, inside physics callbacks too.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;
}
