using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orchard.Engine;

/// <summary>Vector conversions at the boundary with the physics library.</summary>
internal static class AetherConvert
{
    public static AVec2 ToAether(this Vec2 v) => new(v.X, v.Y);
    public static Vec2 ToVec2(this AVec2 v) => new(v.X, v.Y);
}
