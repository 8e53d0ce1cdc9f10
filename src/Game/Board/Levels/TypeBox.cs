/*
 * Places one box obstacle; LevelRules.Repair reports a position that is not finite.
 */
using Orchard.Engine;

namespace Orchard.Game.Board;

public sealed class TypeBox
{
    public Vec3 position;
}
