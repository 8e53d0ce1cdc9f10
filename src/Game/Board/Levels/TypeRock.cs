using Orchard.Engine;

namespace Orchard.Game.Board;

public sealed class TypeRock
{
    public Vec3 position;
    /// <summary>Kept in the asset; rocks always use the pool's fixed scale.</summary>
    public Vec3 scale;
}
