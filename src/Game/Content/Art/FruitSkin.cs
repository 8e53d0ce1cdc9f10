/*
 * Paints the bodies of eleven fruits, picked by an integer kind from 0 to 10. PaintBody is the way
 * in: it calls PaintSkin, whose switch runs one method per fruit, then lays a pale patch where
 * FacePlace puts the face on four darker kinds. Positions and sizes are in body radii from the
 * centre, with v growing downward, and FruitCanvas turns them into painter coordinates. Later
 * paint covers earlier paint, so the usual order is silhouette, Body, surface marks, Finish, then
 * stem or leaf. Marks that cross the rim use BlendMode.Atop to stay on what is already painted.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;
using static Orchard.Game.Content.FruitLook;

namespace Orchard.Game.Content;

/// <summary>The fruit skin: eleven glossy fruits, each with its own colour and silhouette details.</summary>
internal static class FruitSkin
{
    static readonly Rgba LeafGreen = C("#5fc04a"), LeafLine = C("#2f7a2a"), StemBrown = C("#8a5a34"), StemLine = C("#4e2f18");

    /// <summary>
    /// Indexed by kind, in the same order as the cases of PaintSkin, so a new fruit needs its entry
    /// at the matching place in both. Several entries repeat the second colour passed to Body, but
    /// lemon and apple differ slightly, so change each on purpose.
    /// </summary>
    public static readonly Rgba[] MainColours =
    [
        C("#e8324a"), C("#5a6fe0"), C("#ffd23b"), C("#9b5de5"), C("#ff9326"), C("#ff5a4e"),
        C("#ffa38f"), C("#9a6b47"), C("#ff3d8b"), C("#b8e07a"), C("#4cb850"),
    ];

    /// <summary>Where the face sits (in body radii below the centre) and how big it is.</summary>
    public static (float v, float size) FacePlace(int kind) => kind switch
    {
        0 => (0.1f, 1.1f),
        1 => (0.15f, 1.05f),
        7 => (0.12f, 1.0f),
        _ => (0.1f, 1.0f),
    };

    public static void PaintBody(Painter p, in FruitCanvas c, int kind)
    {
        // The skin must come first: the patch below is blended Atop, so it needs painted pixels to
        // land on.
        PaintSkin(p, c, kind);
        // Dark skins get a soft light patch so the face reads.
        var patch = kind switch { 1 => C("#8f9cff"), 3 => C("#c59cf5"), 7 => C("#c89a70"), 10 => C("#7fd87a"), _ => default };
        // Kinds without a patch get the default colour, whose alpha is zero, and stop here.
        if (patch.A > 0f)
        {
            // The patch follows the face, so moving a face in FacePlace moves its patch too. For
            // kind 1, v 0.15 and size 1.05 give a centre at 0.17 and radii of about 0.55 by 0.34.
            var (v, size) = FacePlace(kind);
            p.Fill(Shape.Ellipse(c.cx, c.Y(v + 0.02f), c.S(size * 0.52f), c.S(size * 0.32f)), patch.WithAlpha(0.75f), 1f, BlendMode.Atop, c.S(0.35f));
        }
    }

    /// <summary>
    /// Kind 10 has no case of its own: it and any number outside 0 to 9 are painted as a
    /// watermelon. MainColours is stricter, as an index past 10 throws.
    /// </summary>
    static void PaintSkin(Painter p, in FruitCanvas c, int kind)
    {
        switch (kind)
        {
            case 0: Cherry(p, c); break;
            case 1: Blueberry(p, c); break;
            case 2: Lemon(p, c); break;
            case 3: Grape(p, c); break;
            case 4: Orange(p, c); break;
            case 5: Apple(p, c); break;
            case 6: Peach(p, c); break;
            case 7: Coconut(p, c); break;
            case 8: Dragon(p, c); break;
            case 9: Melon(p, c); break;
            default: Watermelon(p, c); break;
        }
    }

    static void Cherry(Painter p, in FruitCanvas c)
    {
        // A slight dip at the top where the stem sits.
        var body = c.Circle(0, 0.02f, 0.98f).SmoothUnion(c.Circle(-0.2f, -0.1f, 0.85f), c.S(0.3f)).SmoothUnion(c.Circle(0.2f, -0.1f, 0.85f), c.S(0.3f))
            .Subtract(c.Circle(0, -1.12f, 0.24f));
        // The four colours run from light to dark, as in the other Body calls here. The silhouette
        // goes to both Body and Finish, so keep one shape for the two.
        Body(p, c, body, C("#ff7e8c"), C("#e8324a"), C("#a3122e"), C("#6e0c20"));
        Finish(p, c, body, C("#7a0c22"), 0.85f);
        // The stem starts at v -0.8, below the bottom of the dip at -0.88 (centre -1.12 plus
        // radius 0.24), so its foot overlaps the fruit and leaves no gap.
        Stem(p, c, 0.02f, -0.8f, 0.0f, -1.2f, 0.38f, -1.42f, 0.11f, C("#6aa83a"), C("#2f5a1a"));
        Leaf(p, c, 0.36f, -1.4f, 0.62f, 0.34f, -10f, LeafGreen, LeafLine);
    }

    static void Blueberry(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0, 1f);
        Body(p, c, body, C("#9aa8ff"), C("#5a6fe0"), C("#3140a8"), C("#222c78"));
        // Dusty bloom on the skin.
        p.Speckle(body, C("#d8e0ff").WithAlpha(0.35f), 26, c.S(0.02f), c.S(0.05f), 11);
        Finish(p, c, body, C("#1d2670"), 0.7f);
        // The five-pointed crown at the top.
        var crown = Shape.Star(c.X(0), c.Y(-0.78f), c.S(0.32f), c.S(0.15f), 5, -90f, c.S(0.04f));
        // The crown is drawn after Finish and without Atop because its top point reaches v -1.10,
        // outside the body of radius 1. The grown dark star goes down first and shows as an
        // outline round the lighter one.
        p.Fill(crown.Grow(c.S(0.035f)), C("#1c2466"));
        p.Fill(crown, Fill.Radial(c.X(0), c.Y(-0.78f), c.S(0.32f), C("#2a3590"), C("#4a5cc8")));
        p.Fill(c.Circle(0, -0.78f, 0.09f), C("#1c2466"));
    }

    static void Lemon(Painter p, in FruitCanvas c)
    {
        // The capsule runs past the ellipse's half-width of 0.96 on both sides, and the smooth
        // union blends its ends into the lemon's pointed tips. The turn comes last so that the
        // tips tilt with the body.
        var body = Shape.Ellipse(c.cx, c.cy, c.S(0.96f), c.S(0.86f))
            .SmoothUnion(Shape.Capsule(c.X(-1.08f), c.Y(0.02f), c.X(1.08f), c.Y(-0.02f), c.S(0.12f)), c.S(0.25f))
            .Rotated(-12f, c.cx, c.cy);
        Body(p, c, body, C("#fff6a8"), C("#ffd93b"), C("#e5a600"), C("#a86f00"));
        p.Speckle(body, C("#e0a000").WithAlpha(0.35f), 40, c.S(0.012f), c.S(0.03f), 21);
        Finish(p, c, body, C("#c07800"), 0.8f);
        Leaf(p, c, 0.35f, -0.82f, 0.55f, 0.28f, -40f, LeafGreen, LeafLine);
    }

    static void Grape(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0.02f, 0.98f);
        Body(p, c, body, C("#d2a8ff"), C("#9b5de5"), C("#6a2fb0"), C("#46197a"));
        // A bunch of grapes inside the round outline.
        (float u, float v)[] berries =
        [
            (-0.55f, -0.5f), (0f, -0.62f), (0.55f, -0.5f),
            (-0.75f, 0.05f), (-0.27f, -0.1f), (0.27f, -0.1f), (0.75f, 0.05f),
            (-0.5f, 0.55f), (0f, 0.42f), (0.5f, 0.55f), (0f, 0.86f),
        ];
        foreach (var (u, v) in berries)
        {
            // Atop trims berries that cross the rim: the lowest is centred at v 0.86 with radius
            // 0.33 and would reach 1.19, while the body ends at 1.00. Only the edge and a small
            // highlight to the upper left are drawn, so the shading from Body shows through.
            var b = c.Circle(u, v, 0.33f);
            p.Stroke(b, c.S(0.04f), C("#5a24a0").WithAlpha(0.55f), 1f, BlendMode.Atop);
            p.Fill(c.Circle(u - 0.1f, v - 0.12f, 0.08f), Rgba.White.WithAlpha(0.35f), 1f, BlendMode.Atop);
        }
        Finish(p, c, body, C("#3e1470"), 0.55f);
        Stem(p, c, 0f, -0.88f, 0.05f, -1.15f, -0.12f, -1.3f, 0.12f, StemBrown, StemLine);
        Leaf(p, c, 0.05f, -1.0f, 0.7f, 0.5f, -25f, LeafGreen, LeafLine);
        p.Fill(Shape.Bezier(c.X(-0.1f), c.Y(-1.0f), c.X(-0.55f), c.Y(-1.35f), c.X(-0.45f), c.Y(-0.95f), c.S(0.05f)), LeafLine);
    }

    static void Orange(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0, 1f);
        Body(p, c, body, C("#ffce7a"), C("#ff9326"), C("#dd6400"), C("#9a4200"));
        // Dark and light dots are laid in two passes, twice as many dark ones, to give the peel
        // its pitted look before Finish goes over both.
        p.Speckle(body, C("#c85800").WithAlpha(0.3f), 60, c.S(0.015f), c.S(0.03f), 31);
        p.Speckle(body, C("#ffd9a0").WithAlpha(0.35f), 30, c.S(0.012f), c.S(0.025f), 32);
        Finish(p, c, body, C("#a04400"), 0.75f);
        var nub = Shape.Star(c.X(0), c.Y(-0.9f), c.S(0.16f), c.S(0.08f), 5, -90f, c.S(0.02f));
        p.Fill(nub.Grow(c.S(0.03f)), LeafLine);
        p.Fill(nub, C("#7cc04a"));
        Leaf(p, c, 0.04f, -0.95f, 0.62f, 0.32f, -30f, LeafGreen, LeafLine);
    }

    static void Apple(Painter p, in FruitCanvas c)
    {
        // Two side lobes give the width, a lower circle fills the base, and the ellipse is
        // subtracted last so that the blends can't fill the notch again. The notch reaches down to
        // v -0.75, and the stem starts inside it at -0.78.
        var body = c.Circle(-0.2f, 0.02f, 0.82f).SmoothUnion(c.Circle(0.2f, 0.02f, 0.82f), c.S(0.2f))
            .SmoothUnion(c.Circle(0, 0.12f, 0.86f), c.S(0.2f))
            .Subtract(Shape.Ellipse(c.X(0), c.Y(-0.95f), c.S(0.22f), c.S(0.2f)));
        Body(p, c, body, C("#ffb0a0"), C("#ff4a44"), C("#c41f2a"), C("#7e1020"));
        // A warm yellow blush on the lit side.
        p.Fill(Shape.Ellipse(c.X(-0.5f), c.Y(-0.2f), c.S(0.35f), c.S(0.5f)), C("#ffd36a").WithAlpha(0.35f), 1f, BlendMode.Atop, c.S(0.4f));
        p.Speckle(body, C("#fff0c0").WithAlpha(0.45f), 22, c.S(0.012f), c.S(0.024f), 41);
        Finish(p, c, body, C("#8a1020"), 0.8f);
        Stem(p, c, 0f, -0.78f, 0.02f, -1.05f, 0.12f, -1.28f, 0.1f, StemBrown, StemLine);
        Leaf(p, c, 0.08f, -1.08f, 0.62f, 0.32f, -20f, LeafGreen, LeafLine);
    }

    static void Peach(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0.02f, 0.98f).SmoothUnion(Shape.Circle(c.X(0.08f), c.Y(-0.7f), c.S(0.32f)), c.S(0.3f));
        // This fruit does not call Body; shadow, grown outline and diagonal gradient are painted
        // here in that order. A change to Body therefore does not reach the peach.
        p.Shadow(body, 0, c.S(0.05f), c.S(0.06f), new Rgba(0.2f, 0.1f, 0.15f, 0.22f));
        p.Fill(body.Grow(c.S(0.045f)), C("#c0505e"));
        p.Fill(body, Fill.Linear(c.X(-0.7f), c.Y(-0.8f), c.X(0.7f), c.Y(0.8f),
            new GradientStop(0f, C("#ffe0b0")), new GradientStop(0.45f, C("#ffb08a")), new GradientStop(1f, C("#ff6f8a"))));
        // The crease from the top down the side.
        p.Fill(Shape.Bezier(c.X(0.12f), c.Y(-0.75f), c.X(0.62f), c.Y(-0.1f), c.X(0.28f), c.Y(0.75f), c.S(0.07f), c.S(0.01f)),
            C("#e0607a").WithAlpha(0.6f), 1f, BlendMode.Atop);
        p.Noise(body, 0.05f, c.S(0.05f), 61);
        Finish(p, c, body, C("#c04060"), 0.6f);
        Leaf(p, c, 0.1f, -0.88f, 0.58f, 0.3f, -25f, LeafGreen, LeafLine);
        // The second leaf, in a darker green, points up and to the left at -150 degrees, opposite
        // the first at -25.
        Leaf(p, c, 0.05f, -0.9f, 0.45f, 0.24f, -150f, C("#4fae3e"), LeafLine);
    }

    static void Coconut(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0, 1f);
        Body(p, c, body, C("#d0a070"), C("#9a6b47"), C("#6a4226"), C("#3e2414"));
        // Hairy fibres.
        var rng = new Random(71);
        for (int i = 0; i < 70; i++)
        {
            // The square root spreads points evenly over the disc; a plain random radius would
            // crowd them at the centre. A draw of 0.25 gives 0.5 * 0.92 = 0.46, and no fibre
            // starts beyond 0.92.
            float a = (float)(rng.NextDouble() * MathF.Tau), d = MathF.Sqrt((float)rng.NextDouble()) * 0.92f;
            float u = MathF.Cos(a) * d, v = MathF.Sin(a) * d;
            // A quarter turn from the radius makes the fibre follow the round of the shell, with
            // up to 0.4 radians of scatter either way.
            float ang = (float)(rng.NextDouble() * 0.8 - 0.4) + a + MathF.PI / 2f;
            float len = c.S(0.08f + (float)rng.NextDouble() * 0.1f);
            var col = rng.Next(2) == 0 ? C("#5a3820").WithAlpha(0.45f) : C("#e0b888").WithAlpha(0.35f);
            p.Fill(Shape.Line(c.X(u), c.Y(v), c.X(u) + MathF.Cos(ang) * len, c.Y(v) + MathF.Sin(ang) * len, c.S(0.025f)), col, 1f, BlendMode.Atop);
        }
        // The three dark eyes of the shell, at the top.
        foreach (var (u, v) in new[] { (-0.16f, -0.72f), (0.16f, -0.72f), (0f, -0.55f) })
            p.Fill(c.Circle(u, v, 0.075f), C("#3a2212").WithAlpha(0.8f), 1f, BlendMode.Atop);
        Finish(p, c, body, C("#3a2212"), 0.5f);
    }

    static void Dragon(Painter p, in FruitCanvas c)
    {
        var body = Shape.Ellipse(c.cx, c.Y(0.03f), c.S(0.94f), c.S(0.97f));
        // Flame-like scales, green at the tips, some poking out past the skin.
        (float u, float v, float ang, float len)[] scales =
        [
            (-0.8f, 0.3f, 225f, 0.34f), (0.8f, 0.3f, -45f, 0.34f), (-0.82f, -0.3f, 235f, 0.34f), (0.82f, -0.3f, -55f, 0.34f),
            (-0.5f, -0.75f, 250f, 0.34f), (0.5f, -0.75f, -70f, 0.34f), (0f, -0.9f, -90f, 0.4f),
        ];
        // The outer scales go under the body, which hides their roots and leaves the tips showing.
        // The top one starts at v -0.9 and ends at -1.3, while the body's top is at -0.94.
        foreach (var (u, v, ang, len) in scales) Scale(p, c, u, v, ang, len, C("#6a0a3a"));
        Body(p, c, body, C("#ff9ccb"), C("#ff3d8b"), C("#c0196a"), C("#800c46"));
        (float u, float v, float ang, float len)[] inner =
        [
            (-0.5f, 0.05f, 215f, 0.36f), (0.5f, 0.05f, -35f, 0.36f), (-0.25f, 0.65f, 200f, 0.34f), (0.35f, 0.62f, -20f, 0.34f),
            (-0.15f, -0.45f, 250f, 0.34f), (0.2f, -0.45f, -70f, 0.34f),
        ];
        // The inner scales come after Body, or it would cover them, and take a brighter outline
        // than the outer ones.
        foreach (var (u, v, ang, len) in inner) Scale(p, c, u, v, ang, len, C("#b0125e"));
        Finish(p, c, body, C("#7a0a40"), 0.7f);
    }

    /// <summary>
    /// Paints one scale with its root at (u, v), pointing along ang in degrees; v grows downward,
    /// so -90 points up. The width is 0.55 of the length.
    /// </summary>
    static void Scale(Painter p, in FruitCanvas c, float u, float v, float ang, float len, Rgba line)
    {
        var leaf = Shape.Leaf(c.X(u), c.Y(v), c.S(len), c.S(len * 0.55f), ang);
        float a = ang * Mathf.Deg2Rad;
        p.Fill(leaf.Grow(c.S(0.03f)), line);
        // The gradient runs from root to tip along the same angle as the leaf, so the green end
        // stays at the tip whichever way the scale points.
        p.Fill(leaf, Fill.Linear(c.X(u), c.Y(v), c.X(u) + MathF.Cos(a) * c.S(len), c.Y(v) + MathF.Sin(a) * c.S(len),
            new GradientStop(0f, C("#ff5a9e")), new GradientStop(0.55f, C("#ff7ab0")), new GradientStop(1f, C("#9be05a"))));
    }

    static void Melon(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0, 1f);
        Body(p, c, body, C("#f0ffc0"), C("#b8e07a"), C("#7eae40"), C("#4e7a22"));
        // A soft net over the rind.
        var net = Rgba.Hex("#f6fbe0").WithAlpha(0.75f);
        // Seven curves go each way, with o from -0.9 to 0.9 in steps of 0.3. They start and end at
        // 1.1, past the rim, and Atop cuts them off there.
        for (int i = -3; i <= 3; i++)
        {
            float o = i * 0.3f;
            p.Fill(Shape.Bezier(c.X(o - 0.5f), c.Y(-1.1f), c.X(o + 0.25f), c.Y(0f), c.X(o - 0.4f), c.Y(1.1f), c.S(0.035f)), net, 1f, BlendMode.Atop);
            p.Fill(Shape.Bezier(c.X(-1.1f), c.Y(o - 0.4f), c.X(0f), c.Y(o + 0.3f), c.X(1.1f), c.Y(o - 0.3f), c.S(0.035f)), net, 1f, BlendMode.Atop);
        }
        Finish(p, c, body, C("#4a7020"), 0.65f);
        // Stem and cap stand out above the rim, so they are painted after Finish and without Atop.
        // The cap spans v -1.24 to -1.12 and covers the top of the stem, which starts at -1.2.
        var stem = Shape.RoundedRect(c.X(-0.08f), c.Y(-1.2f), c.S(0.16f), c.S(0.34f), c.S(0.06f));
        p.Fill(stem.Grow(c.S(0.03f)), C("#3e6018"));
        p.Fill(stem, C("#8ab04a"));
        var cap = Shape.RoundedRect(c.X(-0.22f), c.Y(-1.24f), c.S(0.44f), c.S(0.12f), c.S(0.06f));
        p.Fill(cap.Grow(c.S(0.03f)), C("#3e6018"));
        p.Fill(cap, C("#9cc45a"));
    }

    static void Watermelon(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0, 1f);
        Body(p, c, body, C("#a8f08e"), C("#4cb850"), C("#2c8a3a"), C("#17501f"));
        // Zig-zag stripes that bend like the lines of a globe.
        var stripe = C("#1f6e2c").WithAlpha(0.9f);
        for (int i = -3; i <= 3; i++)
        {
            float u0 = i * 0.3f;
            var pts = new List<float>();
            for (int k = 0; k <= 12; k++)
            {
                // Thirteen points step down by 0.175 from -1.05 to 1.05, just past both poles, so
                // the stripe ends are cut by the rim.
                float v = -1.05f + k * (2.1f / 12f);
                // Half the width of the unit circle at this height, which draws the stripes
                // together at the poles. The first and last points have v * v above 1, and without
                // the Max the square root would give NaN.
                float bend = MathF.Sqrt(MathF.Max(0f, 1f - v * v));
                // Even points shift left and odd ones right. For i = 3 at the middle (k = 6, v
                // about 0), u is 0.9 * 1 - 0.06 = 0.84.
                float zig = (k % 2 == 0 ? -1f : 1f) * 0.06f;
                pts.Add(c.X(u0 * bend + zig));
                pts.Add(c.Y(v));
            }
            p.Fill(Shape.Polyline(c.S(0.11f), pts.ToArray()), stripe, 1f, BlendMode.Atop);
        }
        Finish(p, c, body, C("#0f4018"), 0.75f);
        Stem(p, c, 0f, -0.95f, 0.02f, -1.15f, 0.15f, -1.22f, 0.1f, C("#6a9a3a"), C("#2a4a16"));
    }
}
