/*
 * Places one circle box; LevelRules.Footprints gives it a reach separate from TypeBox.
 */
using Orchard.Engine;

namespace Orchard.Game.Board;

public sealed class TypeBoxCircle
{
    public Vec3 position;
}
