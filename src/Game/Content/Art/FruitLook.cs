using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Shared steps of a glossy cartoon body: shadow, outline, shaded fill, rim and shine.</summary>
internal static class FruitLook
{
    public static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>Paints a body shape with a soft shadow, a dark outline and a lit gradient.</summary>
    public static void Body(Painter p, in FruitCanvas c, Shape body, Rgba light, Rgba mid, Rgba dark, Rgba outline)
    {
        p.Shadow(body, 0, c.S(0.05f), c.S(0.06f), new Rgba(0.2f, 0.1f, 0.15f, 0.22f));
        p.Fill(body.Grow(c.S(0.045f)), outline);
        p.Fill(body, Fill.Radial(c.X(-0.32f), c.Y(-0.38f), c.S(1.45f),
            new GradientStop(0f, light), new GradientStop(0.45f, mid), new GradientStop(1f, dark)));
    }

    /// <summary>Darker rim at the lower right and a glossy spot at the upper left.</summary>
    public static void Finish(Painter p, in FruitCanvas c, Shape body, Rgba dark, float gloss = 0.75f)
    {
        var shadeSide = body.Subtract(body.Moved(-c.S(0.12f), -c.S(0.14f)));
        p.Fill(shadeSide, dark.WithAlpha(0.35f), 1f, BlendMode.Atop, c.S(0.12f));
        p.Gloss(c.X(-0.38f), c.Y(-0.45f), c.S(0.3f), c.S(0.17f), gloss, null, -35f);
        p.Fill(Shape.Circle(c.X(-0.62f), c.Y(-0.12f), c.S(0.055f)), Rgba.White.WithAlpha(0.6f * gloss / 0.75f), 1f, BlendMode.Atop);
    }

    /// <summary>A leaf with an outline and a centre vein.</summary>
    public static void Leaf(Painter p, in FruitCanvas c, float u, float v, float length, float width, float angle, Rgba colour, Rgba outline)
    {
        var leaf = Shape.Leaf(c.X(u), c.Y(v), c.S(length), c.S(width), angle);
        p.Fill(leaf.Grow(c.S(0.035f)), outline);
        float a = angle * Mathf.Deg2Rad;
        float tx = c.X(u) + MathF.Cos(a) * c.S(length), ty = c.Y(v) + MathF.Sin(a) * c.S(length);
        p.Fill(leaf, Fill.Linear(c.X(u), c.Y(v), tx, ty, Rgba.Lerp(colour, Rgba.White, 0.25f), colour));
        p.Fill(Shape.Line(c.X(u), c.Y(v), c.X(u) + (tx - c.X(u)) * 0.75f, c.Y(v) + (ty - c.Y(v)) * 0.75f, c.S(0.025f)),
            Rgba.Lerp(colour, outline, 0.5f), 1f, BlendMode.Atop);
        p.Gloss(c.X(u) + (tx - c.X(u)) * 0.4f, c.Y(v) + (ty - c.Y(v)) * 0.4f - c.S(0.03f), c.S(length * 0.2f), c.S(width * 0.15f), 0.4f, null, angle);
    }

    /// <summary>A curved stem from (u0, v0) to (u1, v1).</summary>
    public static void Stem(Painter p, in FruitCanvas c, float u0, float v0, float bu, float bv, float u1, float v1, float width, Rgba colour, Rgba outline)
    {
        var stem = Shape.Bezier(c.X(u0), c.Y(v0), c.X(bu), c.Y(bv), c.X(u1), c.Y(v1), c.S(width), c.S(width * 0.75f));
        p.Fill(stem.Grow(c.S(0.03f)), outline);
        p.Fill(stem, colour);
        p.Fill(Shape.Bezier(c.X(u0) - c.S(width * 0.15f), c.Y(v0), c.X(bu) - c.S(width * 0.15f), c.Y(bv), c.X(u1), c.Y(v1), c.S(width * 0.25f)),
            Rgba.White.WithAlpha(0.3f), 1f, BlendMode.Atop);
    }

    /// <summary>The face of a fruit; <paramref name="mood"/> 0 normal, 1 blink, 2 cry.</summary>
    public static void Face(Painter p, in FruitCanvas c, int mood, float v = 0.12f, float size = 1.05f, FaceStyle? style = null)
    {
        var m = mood switch { 1 => FaceMood.Blink, 2 => FaceMood.Cry, _ => FaceMood.Happy };
        FacePainter.Face(p, c.cx, c.Y(v), c.S(size), m, style ?? Style);
    }

    static readonly FaceStyle Style = new();
}
