namespace Orchard.Engine;

/// <summary>Base of circle and box colliders.</summary>
public abstract class Collider2D : Component
{
}
