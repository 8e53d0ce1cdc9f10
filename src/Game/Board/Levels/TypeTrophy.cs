using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>A trophy that accepts fruits of <see cref="indexFruit"/>.</summary>
public sealed class TypeTrophy
{
    public Vec3 position;
    public int indexFruit;
}
