using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>An ice block holding one fruit of <see cref="indexFruit"/>.</summary>
public sealed class TypeIce
{
    public Vec3 position;
    public int indexFruit;
}
