using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The collision circle of one kind, in the fruit's local space.</summary>
public sealed class TypeColider
{
    public Vec2 offset;
    public float radius;
}
