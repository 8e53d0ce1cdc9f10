using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>
/// Layout of one fruit picture: the body circle of radius <see cref="r"/> pixels centred at
/// (<see cref="cx"/>, <see cref="cy"/>), with room above for stems and leaves.
/// </summary>
internal readonly struct FruitCanvas
{
    public FruitCanvas(float bodyRadius)
    {
        r = bodyRadius;
        float margin = MathF.Ceiling(r * 0.12f) + 2f;
        float top = MathF.Ceiling(r * 0.5f);
        width = (int)MathF.Ceiling(2f * r + 2f * margin);
        height = (int)MathF.Ceiling(2f * r + margin + top);
        cx = width * 0.5f;
        cy = top + r;
    }

    public readonly float r, cx, cy;
    public readonly int width, height;

    /// <summary>Pivot at the body centre, so the sprite sits on its collision circle.</summary>
    public Vec2 pivot => new(cx / width, 1f - cy / height);

    /// <summary>X, y of a point given in body radii from the centre.</summary>
    public float X(float u) => cx + u * r;
    public float Y(float v) => cy + v * r;
    public float S(float k) => k * r;

    public Shape Circle(float u, float v, float k) => Shape.Circle(X(u), Y(v), S(k));
}
