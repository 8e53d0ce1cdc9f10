namespace Orchard.Engine;

public sealed class BoxCollider2D : Collider2D
{
    public Vec2 size { get; set; } = Vec2.one;
}
