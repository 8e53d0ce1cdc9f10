/*
 * Draws the bodies of the eleven cake-skin kinds, and supplies the colour and face position that
 * go with each. FruitArt.Build looks up the face place and colour by kind, then has PaintBody draw
 * into a new Painter and puts the faces on top. Positions and sizes are in body radii, converted
 * to pixels by FruitCanvas, with negative v pointing up. Paint order matters throughout: shadow
 * and outline, then fill, then details clipped with Atop, then rim and shine, then toppings that
 * stick out. Scatter and drips use fixed seeds, so a kind looks the same on each run.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;
using static Orchard.Game.Content.FruitLook;

namespace Orchard.Game.Content;

/// <summary>The cake skin: eleven round sweets, from a gumball to a party cake.</summary>
internal static class CakeSkin
{
    /// <summary>
    /// Indexed by kind in the order of the PaintBody cases; FruitArt.Build reads entries 0 to 10 as
    /// merge colours, so a shorter table would throw there. The painters spell out their own
    /// colours, so a change here does not recolour a body.
    /// </summary>
    public static readonly Rgba[] MainColours =
    [
        C("#ff7eb6"), C("#7fb2ff"), C("#e0a860"), C("#b98cf0"), C("#ffb347"), C("#ff6b7a"),
        C("#ffc8a0"), C("#8a5236"), C("#ff5fae"), C("#7fe0c0"), C("#8ed8ff"),
    ];

    /// <summary>
    /// Sprinkles picks an entry by random index, so changing the order or length recolours existing
    /// sprinkles without moving them.
    /// </summary>
    static readonly Rgba[] SprinkleColours = [C("#ff5d8f"), C("#ffd93b"), C("#5fd0ff"), C("#7ee07e"), C("#ffffff"), C("#b48cff")];

    /// <summary>
    /// Gives the face centre v, in body radii below the body centre, and a size that is multiplied
    /// by the radius. Kinds 0, 2, 5 and 6 fall to the last arm; the glazed cakes, 7 to 10, place
    /// the face at 0.36, beneath drip tips that end above 0.07.
    /// </summary>
    public static (float v, float size) FacePlace(int kind) => kind switch
    {
        1 => (0.02f, 1.0f),
        3 => (0.3f, 0.95f),
        4 => (0.28f, 0.95f),
        >= 7 => (0.36f, 0.95f),
        _ => (0.2f, 1.0f),
    };

    /// <summary>
    /// Build clones the result for the first two faces and paints the third straight onto it, so
    /// whatever is drawn here appears under all three.
    /// </summary>
    public static void PaintBody(Painter p, in FruitCanvas c, int kind)
    {
        switch (kind)
        {
            case 0: Gumball(p, c); break;
            case 1: Macaron(p, c); break;
            case 2: Cookie(p, c); break;
            case 3: Cupcake(p, c); break;
            case 4: Pudding(p, c); break;
            case 5: Shortcake(p, c); break;
            case 6: CreamPuff(p, c); break;
            case 7:
                // The 7 here must match the 7 given to Flakes: both rebuild the glaze from it, and
                // a different seed would give other drips and leave flakes on bare sponge.
                GlazedCake(p, c, C("#fff0d0"), C("#f0c890"), C("#c89058"), C("#7a4220"), C("#3a1e0e"), 7);
                Flakes(p, c, 7);
                Cherry(p, c, 0f, -0.98f, 0.24f);
                break;
            case 8:
                GlazedCake(p, c, C("#fff0d8"), C("#ffd8a8"), C("#d0a070"), C("#ff5fae"), C("#b0206a"), 8);
                // Seed 8 recreates the glaze just painted, while 81 only drives the scatter.
                Sprinkles(p, c, Glaze(c, 8), 18, 81);
                StarTopper(p, c);
                break;
            case 9:
                GlazedCake(p, c, C("#fff6e8"), C("#f0dcc0"), C("#c8a880"), C("#7fe0c0"), C("#2e9a7a"), 9);
                p.Speckle(Glaze(c, 9), C("#5a341c"), 14, c.S(0.03f), c.S(0.05f), 91);
                Swirl(p, c, 0f, -0.95f, 0.34f, C("#ffffff"), C("#d8c8c0"));
                break;
            default: PartyCake(p, c); break;
        }
    }

    static void Gumball(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0, 1f);
        Body(p, c, body, C("#ffc2dc"), C("#ff7eb6"), C("#d84a8a"), C("#9a2a60"));
        for (int i = 0; i < 3; i++)
        {
            float a = -60f + i * 120f;
            p.Fill(Shape.Arc(c.cx, c.cy, c.S(0.62f), a, 70f, c.S(0.16f)), Rgba.White.WithAlpha(0.75f), 1f, BlendMode.Atop);
        }
        // Comes after the stripes so the rim and shine lie over them, and before the twist, which
        // stays unshaded.
        Finish(p, c, body, C("#8a2050"), 0.85f);
        // A wrapper twist on top.
        var twist = Shape.Polygon(c.X(-0.35f), c.Y(-1.3f), c.X(0f), c.Y(-0.95f), c.X(0.35f), c.Y(-1.3f), c.X(0.35f), c.Y(-1.05f), c.X(0f), c.Y(-0.85f), c.X(-0.35f), c.Y(-1.05f)).Grow(c.S(0.04f));
        // Uses plain blending because the twist rises to v -1.3, above the body, where Atop would
        // have nothing to cover.
        p.Fill(twist.Grow(c.S(0.04f)), C("#9a2a60"));
        p.Fill(twist, Fill.Linear(c.X(0), c.Y(-1.3f), c.X(0), c.Y(-0.85f), C("#fff0a0"), C("#ffc93b")));
    }

    static void Macaron(Painter p, in FruitCanvas c)
    {
        var top = Shape.Ellipse(c.cx, c.Y(-0.38f), c.S(1f), c.S(0.52f));
        var bottom = Shape.Ellipse(c.cx, c.Y(0.45f), c.S(0.98f), c.S(0.46f));
        var cream = Shape.RoundedRect(c.X(-0.9f), c.Y(-0.08f), c.S(1.8f), c.S(0.34f), c.S(0.17f));
        // The joined outline gets one shadow and one dark border, so no border shows between
        // shells and cream. Body is not used because each part has its own fill.
        var all = top.Union(bottom).Union(cream);
        p.Shadow(all, 0, c.S(0.05f), c.S(0.06f), new Rgba(0.2f, 0.1f, 0.15f, 0.22f));
        p.Fill(all.Grow(c.S(0.045f)), C("#3a5aa8"));
        // Both x values are equal, which makes the gradient purely vertical; only the y values
        // matter.
        p.Fill(bottom, Fill.Linear(0, c.Y(0.1f), 0, c.Y(0.9f), C("#a8ccff"), C("#5a8ae0")));
        p.Fill(cream, C("#fff8f0"));
        p.Stroke(cream, c.S(0.03f), C("#e0d0c8"), 1f, BlendMode.Atop);
        // Painted after the cream and reaching down to v 0.14, so at the centre just the strip
        // from 0.14 to 0.26 remains visible.
        p.Fill(top, Fill.Radial(c.X(-0.3f), c.Y(-0.6f), c.S(1.3f), C("#d0e4ff"), C("#7fb2ff"), C("#4a78d0")));
        // Ruffled feet of the shells.
        for (int i = -4; i <= 4; i++)
        {
            p.Fill(Shape.Circle(c.X(i * 0.2f), c.Y(-0.04f - MathF.Abs(i) * 0.012f), c.S(0.06f)), C("#6a98e8"), 1f, BlendMode.Atop);
            p.Fill(Shape.Circle(c.X(i * 0.2f), c.Y(0.16f + MathF.Abs(i) * 0.012f), c.S(0.06f)), C("#6a98e8"), 1f, BlendMode.Atop);
        }
        p.Gloss(c.X(-0.4f), c.Y(-0.62f), c.S(0.3f), c.S(0.12f), 0.8f, null, -15f);
    }

    static void Cookie(Painter p, in FruitCanvas c)
    {
        var pts = new float[40];
        var rng = new Random(2);
        for (int i = 0; i < 20; i++)
        {
            // Radii run from 0.96 to just under 1.02, and Grow adds 0.03. With the 0.045 outline
            // the edge stays below 1.1 radii, inside the canvas margin of at least 0.12.
            float a = i * MathF.Tau / 20f, rr = 0.96f + (float)rng.NextDouble() * 0.06f;
            pts[2 * i] = c.X(MathF.Cos(a) * rr);
            pts[2 * i + 1] = c.Y(MathF.Sin(a) * rr);
        }
        var body = Shape.Polygon(pts).Grow(c.S(0.03f));
        Body(p, c, body, C("#ffe0a8"), C("#e0a860"), C("#b07a3a"), C("#6e4420"));
        p.Noise(body, 0.08f, c.S(0.06f), 22);
        foreach (var (u, v, k) in new[] { (-0.55f, -0.45f, 0.13f), (0.45f, -0.55f, 0.11f), (0.72f, 0.05f, 0.12f), (-0.75f, 0.25f, 0.11f), (-0.35f, 0.78f, 0.12f), (0.4f, 0.72f, 0.13f), (0.05f, -0.82f, 0.09f) })
        {
            // Here k is half the chip's width, and the tilt in degrees follows u: -33 at u -0.55,
            // 43.2 at u 0.72.
            var chip = Shape.RoundedRect(c.X(u - k), c.Y(v - k * 0.8f), c.S(2 * k), c.S(1.6f * k), c.S(k * 0.6f)).Rotated(u * 60f, c.X(u), c.Y(v));
            p.Fill(chip, C("#5a301a"), 1f, BlendMode.Atop);
            p.Fill(Shape.Circle(c.X(u - k * 0.3f), c.Y(v - k * 0.3f), c.S(k * 0.3f)), C("#8a5a3a"), 1f, BlendMode.Atop);
        }
        Finish(p, c, body, C("#6e4420"), 0.5f);
    }

    static void Cupcake(Painter p, in FruitCanvas c)
    {
        var wrapper = Shape.Polygon(c.X(-0.78f), c.Y(0.1f), c.X(0.78f), c.Y(0.1f), c.X(0.58f), c.Y(0.98f), c.X(-0.58f), c.Y(0.98f)).Grow(c.S(0.05f));
        var frosting = Shape.Ellipse(c.cx, c.Y(0.05f), c.S(0.98f), c.S(0.36f))
            .SmoothUnion(Shape.Ellipse(c.cx, c.Y(-0.35f), c.S(0.78f), c.S(0.32f)), c.S(0.15f))
            .SmoothUnion(Shape.Ellipse(c.cx, c.Y(-0.7f), c.S(0.5f), c.S(0.26f)), c.S(0.12f));
        var all = wrapper.Union(frosting);
        p.Shadow(all, 0, c.S(0.05f), c.S(0.06f), new Rgba(0.2f, 0.1f, 0.15f, 0.22f));
        p.Fill(all.Grow(c.S(0.045f)), C("#5a2e80"));
        p.Fill(wrapper, Fill.Linear(c.X(-0.8f), 0, c.X(0.8f), 0, C("#ffb0d0"), C("#ff7eb0")));
        // Seven pleats lean inwards with the tapering wrapper: the outermost goes from u 0.6 to
        // 0.48. They are drawn before the frosting, which hides their upper ends.
        for (int i = -3; i <= 3; i++)
            p.Fill(Shape.Line(c.X(i * 0.2f), c.Y(0.2f), c.X(i * 0.16f), c.Y(0.98f), c.S(0.05f)), C("#e0609a").WithAlpha(0.6f), 1f, BlendMode.Atop);
        p.Fill(frosting, Fill.Radial(c.X(-0.3f), c.Y(-0.6f), c.S(1.4f), C("#eedcff"), C("#b98cf0"), C("#8a5ad0")));
        p.Stroke(Shape.Ellipse(c.cx, c.Y(-0.35f), c.S(0.78f), c.S(0.32f)), c.S(0.03f), C("#8a5ad0").WithAlpha(0.6f), 1f, BlendMode.Atop);
        p.Gloss(c.X(-0.35f), c.Y(-0.55f), c.S(0.25f), c.S(0.1f), 0.8f, null, -15f);
        Sprinkles(p, c, frosting, 12, 31);
        Cherry(p, c, 0.02f, -0.98f, 0.2f);
    }

    static void Pudding(Painter p, in FruitCanvas c)
    {
        var body = Shape.Polygon(c.X(-0.7f), c.Y(-0.55f), c.X(0.7f), c.Y(-0.55f), c.X(0.95f), c.Y(0.82f), c.X(-0.95f), c.Y(0.82f)).Grow(c.S(0.14f));
        var plate = Shape.Ellipse(c.cx, c.Y(0.92f), c.S(1.05f), c.S(0.16f));
        p.Shadow(body.Union(plate), 0, c.S(0.05f), c.S(0.06f), new Rgba(0.2f, 0.1f, 0.15f, 0.22f));
        p.Fill(plate.Grow(c.S(0.04f)), C("#9aa0b8"));
        p.Fill(plate, C("#f4f6ff"));
        p.Fill(body.Grow(c.S(0.045f)), C("#a0561a"));
        p.Fill(body, Fill.Linear(c.X(-0.9f), 0, c.X(0.9f), 0, C("#fff0a0"), C("#ffd060"), C("#f0a830")));
        // Drip tips fall between v -0.18 and 0.27; the intersection trims the wide band to the
        // pudding.
        var caramel = body.Intersect(Drips(c, -0.3f, 4, 0.45f));
        p.Fill(caramel, Fill.Linear(0, c.Y(-0.7f), 0, c.Y(0f), C("#d07a20"), C("#a04e10")), 1f, BlendMode.Atop);
        p.Gloss(c.X(-0.35f), c.Y(-0.52f), c.S(0.3f), c.S(0.08f), 0.7f);
        Finish(p, c, body, C("#a0561a"), 0.5f);
    }

    static void Shortcake(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0, 1f);
        Body(p, c, body, C("#fffaf0"), C("#ffeed8"), C("#e8c8a0"), C("#a0604a"));
        // Sponge layers with jam between.
        p.Fill(Shape.Rect(c.X(-1.1f), c.Y(0.2f), c.S(2.2f), c.S(0.95f)), C("#ffd89a"), 1f, BlendMode.Atop);
        // Jam and cream must follow the sponge band, which fills everything from v 0.2 down. The
        // bands are wider than the body and Atop trims them to the circle.
        p.Fill(Shape.Rect(c.X(-1.1f), c.Y(0.5f), c.S(2.2f), c.S(0.12f)), C("#ff4a6a"), 1f, BlendMode.Atop);
        p.Fill(Shape.Rect(c.X(-1.1f), c.Y(0.2f), c.S(2.2f), c.S(0.08f)), C("#fff4e8"), 1f, BlendMode.Atop);
        Finish(p, c, body, C("#a0604a"), 0.6f);
        // The swirls arch along the round top: v is -0.72 in the middle, -0.6 beside it and -0.48
        // at the ends.
        for (int i = -2; i <= 2; i++) Swirl(p, c, i * 0.38f, -0.72f + MathF.Abs(i) * 0.12f, 0.16f, C("#ffffff"), C("#e8d8d0"));
        Strawberry(p, c, 0f, -1.02f, 0.36f);
    }

    static void CreamPuff(Painter p, in FruitCanvas c)
    {
        var body = c.Circle(0, 0.1f, 0.9f).SmoothUnion(c.Circle(-0.45f, -0.35f, 0.5f), c.S(0.2f))
            .SmoothUnion(c.Circle(0.45f, -0.35f, 0.5f), c.S(0.2f)).SmoothUnion(c.Circle(0, -0.55f, 0.45f), c.S(0.2f));
        Body(p, c, body, C("#fff0d0"), C("#ffc8a0"), C("#e09060"), C("#9a5a30"));
        p.Fill(Shape.Ellipse(c.cx, c.Y(-0.05f), c.S(1.1f), c.S(0.14f)), C("#fffaf0"), 1f, BlendMode.Atop);
        p.Stroke(Shape.Ellipse(c.cx, c.Y(-0.05f), c.S(1.1f), c.S(0.14f)), c.S(0.03f), C("#e8c8b0"), 1f, BlendMode.Atop);
        // This rectangle is in pixels from the canvas corner, so its height equals the y of v -0.1
        // and keeps the sugar above that level.
        p.Speckle(body.Intersect(Shape.Rect(0, 0, c.width, c.Y(-0.1f))), Rgba.White.WithAlpha(0.85f), 40, c.S(0.015f), c.S(0.035f), 61);
        Finish(p, c, body, C("#9a5a30"), 0.6f);
    }

    static void PartyCake(Painter p, in FruitCanvas c)
    {
        GlazedCake(p, c, C("#fff6ea"), C("#ffe6cc"), C("#e0b890"), C("#8ed8ff"), C("#3a8ac0"), 10);
        var body = c.Circle(0, 0, 1f);
        p.Fill(Shape.Rect(c.X(-1.1f), c.Y(0.42f), c.S(2.2f), c.S(0.12f)), C("#ff8ac0"), 1f, BlendMode.Atop);
        p.Fill(Shape.Rect(c.X(-1.1f), c.Y(0.7f), c.S(2.2f), c.S(0.1f)), C("#ffd93b"), 1f, BlendMode.Atop);
        Sprinkles(p, c, Glaze(c, 10), 26, 101);
        // GlazedCake has already applied its finish, but the two ribbons came later and need rim
        // shading too. Gloss 0 avoids a second highlight.
        Finish(p, c, body, C("#a04070"), 0f);
        // Three candles with flames.
        foreach (var (u, h) in new[] { (-0.38f, 0.36f), (0f, 0.44f), (0.38f, 0.36f) })
        {
            // The base at v -0.9 lies just inside the cake even for the side candles, where the
            // circle's edge is at about -0.925, so no gap opens.
            var candle = Shape.RoundedRect(c.X(u - 0.06f), c.Y(-0.9f - h), c.S(0.12f), c.S(h), c.S(0.04f));
            p.Fill(candle.Grow(c.S(0.03f)), C("#6a3a7a"));
            p.Fill(candle, Fill.Linear(c.X(u - 0.06f), 0, c.X(u + 0.06f), 0, C("#a8e0ff"), C("#5fb0ff")));
            // Stripe heights ignore h; the highest ends at v -1.24, which still fits the short
            // candles topping out at -1.26.
            for (int s = 0; s < 3; s++)
                p.Fill(Shape.Line(c.X(u - 0.06f), c.Y(-0.95f - s * 0.12f), c.X(u + 0.06f), c.Y(-1.0f - s * 0.12f), c.S(0.03f)), Rgba.White.WithAlpha(0.8f), 1f, BlendMode.Atop);
            var flame = Shape.Teardrop(c.X(u), c.Y(-0.98f - h), c.S(0.13f), c.S(0.2f));
            p.Glow(flame, c.S(0.08f), C("#ffd93b").WithAlpha(0.5f));
            p.Fill(flame, Fill.Linear(0, c.Y(-1.08f - h), 0, c.Y(-0.9f - h), C("#ffe070"), C("#ff8a30")));
        }
    }

    /// <summary>A round cake: sponge body with a glaze that drips over its top half.</summary>
    static void GlazedCake(Painter p, in FruitCanvas c, Rgba spongeLight, Rgba sponge, Rgba spongeDark, Rgba glaze, Rgba glazeDark, int seed)
    {
        var body = c.Circle(0, 0, 1f);
        Body(p, c, body, spongeLight, sponge, spongeDark, Rgba.Lerp(spongeDark, C("#3a2010"), 0.5f));
        var g = Glaze(c, seed);
        // The shifted dark copy goes down first, leaving a thin darker lip below the glaze.
        p.Fill(g.Moved(0, c.S(0.04f)), glazeDark, 1f, BlendMode.Atop);
        p.Fill(g, Fill.Radial(c.X(-0.3f), c.Y(-0.6f), c.S(1.4f), Rgba.Lerp(glaze, Rgba.White, 0.45f), glaze, glazeDark), 1f, BlendMode.Atop);
        Finish(p, c, body, Rgba.Lerp(spongeDark, C("#3a2010"), 0.3f), 0.8f);
    }

    /// <summary>
    /// The same canvas and seed give the same shape, which lets callers decorate a glaze that
    /// GlazedCake has already painted.
    /// </summary>
    static Shape Glaze(in FruitCanvas c, int seed) => c.Circle(0, 0, 1f).Intersect(Drips(c, -0.3f, seed, 0.25f));

    /// <summary>A band from the top down to <paramref name="edge"/> with rounded drips hanging below.</summary>
    static Shape Drips(in FruitCanvas c, float edge, int seed, float maxLen)
    {
        var rng = new Random(seed);
        // The band is wider than the body, so callers intersect it with their own shape. The edge
        // must stay below the band's top at v -1.6, or the height is not positive.
        Shape s = Shape.Rect(c.X(-1.2f), c.Y(-1.6f), c.S(2.4f), c.S(edge + 1.6f));
        // Six drips, from u -0.85 to 0.85; the limit of 0.86 leaves room for rounding in the
        // repeated additions, so the last is not lost.
        for (float u = -0.85f; u <= 0.86f; u += 0.34f)
        {
            float len = 0.12f + (float)rng.NextDouble() * maxLen;
            s = s.SmoothUnion(Shape.Capsule(c.X(u), c.Y(edge), c.X(u), c.Y(edge + len), c.S(0.11f)), c.S(0.1f));
        }
        return s;
    }

    static void Sprinkles(Painter p, in FruitCanvas c, Shape region, int count, int seed)
    {
        var rng = new Random(seed);
        var b = region.Bounds;
        // Misses count as tries, so a narrow region may end with fewer sprinkles than asked: a
        // count of 12 stops after 120 tries.
        for (int placed = 0, tries = 0; placed < count && tries < count * 10; tries++)
        {
            float x = b.X0 + (float)rng.NextDouble() * b.Width, y = b.Y0 + (float)rng.NextDouble() * b.Height;
            // Distance is negative inside the shape. Centres must lie 0.08 radii deep, more than
            // the 0.06 half length, so sprinkles do not poke out.
            if (region.Distance(x, y) > -c.S(0.08f)) continue;
            float a = (float)(rng.NextDouble() * MathF.PI), l = c.S(0.06f);
            var col = SprinkleColours[rng.Next(SprinkleColours.Length)];
            p.Fill(Shape.Line(x - MathF.Cos(a) * l, y - MathF.Sin(a) * l, x + MathF.Cos(a) * l, y + MathF.Sin(a) * l, c.S(0.045f)), col);
            placed++;
        }
    }

    static void Flakes(Painter p, in FruitCanvas c, int seed)
        => p.Speckle(Glaze(c, seed), Rgba.White.WithAlpha(0.9f), 24, c.S(0.025f), c.S(0.045f), seed * 13, BlendMode.Over, 2.2f, 30f);

    /// <summary>
    /// The stem is painted first so the fruit covers its lower end. It climbs to v - 1.9k, about
    /// -1.44 for the cake of kind 7, within the canvas top at -1.5; a larger or higher cherry could
    /// be cut off.
    /// </summary>
    static void Cherry(Painter p, in FruitCanvas c, float u, float v, float k)
    {
        p.Fill(Shape.Bezier(c.X(u), c.Y(v - k * 0.6f), c.X(u + k * 0.2f), c.Y(v - k * 1.6f), c.X(u + k * 0.9f), c.Y(v - k * 1.9f), c.S(k * 0.18f)), C("#3e6a20"));
        var cherry = c.Circle(u, v, k);
        p.Fill(cherry.Grow(c.S(0.035f)), C("#6e0c20"));
        p.Fill(cherry, Fill.Radial(c.X(u - k * 0.3f), c.Y(v - k * 0.35f), c.S(k * 1.4f), C("#ff8090"), C("#e0203a"), C("#a0102a")));
        p.Fill(c.Circle(u - k * 0.35f, v - k * 0.35f, k * 0.22f), Rgba.White.WithAlpha(0.8f));
    }

    static void Strawberry(Painter p, in FruitCanvas c, float u, float v, float k)
    {
        var berry = Shape.Heart(c.X(u), c.Y(v + k * 0.1f), c.S(k * 2.1f)).Grow(c.S(k * 0.08f));
        p.Fill(berry.Grow(c.S(0.035f)), C("#8a0c24"));
        p.Fill(berry, Fill.Radial(c.X(u - k * 0.3f), c.Y(v - k * 0.2f), c.S(k * 1.6f), C("#ff8a8a"), C("#ff3040"), C("#c0102a")));
        p.Speckle(berry, C("#ffe070"), 9, c.S(k * 0.06f), c.S(k * 0.08f), 55, BlendMode.Atop, 1.6f, 90f);
        // The leaves go last so they cover the seeds near the top.
        p.Fill(Shape.Star(c.X(u), c.Y(v - k * 0.55f), c.S(k * 0.5f), c.S(k * 0.2f), 5, -90f, c.S(k * 0.05f)), C("#4fae3e"));
    }

    static void StarTopper(Painter p, in FruitCanvas c)
    {
        var star = Shape.Star(c.X(0), c.Y(-1.05f), c.S(0.42f), c.S(0.2f), 5, -90f, c.S(0.06f));
        // The glow precedes the star so that it stays a halo behind it.
        p.Glow(star, c.S(0.12f), C("#fff0a0").WithAlpha(0.6f));
        p.Fill(star.Grow(c.S(0.04f)), C("#c08000"));
        p.Fill(star, Fill.Radial(c.X(-0.1f), c.Y(-1.15f), c.S(0.5f), C("#fff6b0"), C("#ffd23b")));
        p.Gloss(c.X(-0.1f), c.Y(-1.15f), c.S(0.12f), c.S(0.06f), 0.8f);
    }

    /// <summary>
    /// The shape scales with k, but outline and stroke widths depend on the body radius alone, so
    /// small swirls get relatively heavier lines.
    /// </summary>
    static void Swirl(Painter p, in FruitCanvas c, float u, float v, float k, Rgba cream, Rgba line)
    {
        var swirl = Shape.Ellipse(c.X(u), c.Y(v + k * 0.3f), c.S(k), c.S(k * 0.55f))
            .SmoothUnion(Shape.Ellipse(c.X(u), c.Y(v - k * 0.15f), c.S(k * 0.7f), c.S(k * 0.42f)), c.S(k * 0.2f))
            .SmoothUnion(Shape.Teardrop(c.X(u), c.Y(v - k * 0.45f), c.S(k * 0.7f), c.S(k * 0.8f)), c.S(k * 0.2f));
        p.Fill(swirl.Grow(c.S(0.03f)), line);
        p.Fill(swirl, Fill.Linear(0, c.Y(v - k), 0, c.Y(v + k), cream, Rgba.Lerp(cream, line, 0.5f)));
        p.Stroke(Shape.Ellipse(c.X(u), c.Y(v - k * 0.15f), c.S(k * 0.7f), c.S(k * 0.42f)), c.S(0.025f), line, 1f, BlendMode.Atop);
    }
}
