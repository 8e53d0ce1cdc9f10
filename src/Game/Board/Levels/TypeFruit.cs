using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>A fruit placed on the board when a level starts.</summary>
public sealed class TypeFruit
{
    public int index;
    public Vec3 position;
}
