/*
 * Paints the mission obstacles and their interface icons from shapes. The world-sized methods go
 * through Make, which turns world units into a bounded pixel canvas and runs one of the Paint
 * methods on it; MissionIcons runs mostly the same painters on a square pixel canvas. Each painter
 * therefore works only from the width and height it is given, with y growing downward. Inside a
 * painter order matters: dark, slightly grown silhouettes go down first as rims, and Atop fills
 * need the pixels beneath them to be painted already.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Mission obstacles: box, round box, ice, rock, trophy stand, chain and padlock, plus their mission icons.</summary>
public static class ObstacleArt
{
    static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>Obstacle index order: box, circle box, ice, rock, trophy, chain.</summary>
    public const int Count = 6;

    /// <summary>A wooden crate <paramref name="worldSize"/> units square.</summary>
    public static Sprite Box(float worldSize, float pixelsPerUnit = 100f) => Make("box", worldSize, worldSize, pixelsPerUnit, PaintBox);

    /// <summary>A round wooden box of the given world radius.</summary>
    public static Sprite CircleBox(float worldRadius, float pixelsPerUnit = 100f) => Make("circle_box", worldRadius * 2, worldRadius * 2, pixelsPerUnit, PaintCircleBox);

    /// <summary>A block of ice to hold a frozen fruit, sized in world units.</summary>
    public static Sprite Ice(float worldWidth, float worldHeight, float pixelsPerUnit = 100f) => Make("ice", worldWidth, worldHeight, pixelsPerUnit, PaintIce);

    /// <summary>A grey boulder of the given world radius.</summary>
    public static Sprite Rock(float worldRadius, float pixelsPerUnit = 100f) => Make("rock", worldRadius * 2, worldRadius * 2, pixelsPerUnit, PaintRock);

    /// <summary>A golden trophy stand whose bowl takes one fruit.</summary>
    public static Sprite Trophy(float worldWidth, float worldHeight, float pixelsPerUnit = 100f) => Make("trophy", worldWidth, worldHeight, pixelsPerUnit, PaintTrophy);

    /// <summary>One vertical chain link; links are stacked by the board.</summary>
    public static Sprite ChainLink(float worldLength, float pixelsPerUnit = 100f) => Make("chain_link", worldLength * 0.6f, worldLength, pixelsPerUnit, PaintLink);

    /// <summary>The padlock shown while a chain is locked.</summary>
    public static Sprite Padlock(float worldSize, float pixelsPerUnit = 100f) => Make("padlock", worldSize, worldSize, pixelsPerUnit, PaintPadlock);

    /// <summary>The mission icon of each obstacle index, <paramref name="size"/> pixels, for the interface.</summary>
    public static Sprite[] MissionIcons(int size = 128)
    {
        var icons = new Sprite[Count];
        // Painters and names are matched by position and must follow the obstacle index order
        // given at Count. Either array holding fewer than Count entries would make the loop below
        // throw.
        Action<Painter, float, float>[] painters = [PaintBox, PaintCircleBox, PaintIce, PaintRock, PaintTrophy, PaintChainIcon];
        string[] names = ["mission_box", "mission_circle_box", "mission_ice", "mission_rock", "mission_trophy", "mission_chain"];
        for (int i = 0; i < Count; i++)
        {
            // A fresh local per pass, so each callback keeps its own painter. Capturing i instead
            // would share one variable across all passes, which goes wrong if a callback runs
            // after the loop has moved on.
            var paint = painters[i];
            icons[i] = SpriteBuilder.Build(names[i], size, size, p => paint(p, size, size));
        }
        return icons;
    }

    static Sprite Make(string name, float worldW, float worldH, float ppu, Action<Painter, float, float> paint)
    {
        // Each side is rounded to whole pixels and held between 8 and 512, so a tiny obstacle
        // still has a canvas to paint on and a huge one cannot demand an enormous one.
        int w = Math.Clamp((int)MathF.Round(worldW * ppu), 8, 512), h = Math.Clamp((int)MathF.Round(worldH * ppu), 8, 512);
        // Corrects pixels per unit for what the clamp did, so the sprite keeps its world size. A
        // 6-unit box at 100 asks for 600 pixels and gets 512; scale is 0.853, the density passed
        // on is 85.3, and 512 / 85.3 is 6 units again. The Max guards against dividing by zero for
        // an empty size.
        float scale = MathF.Min(w / MathF.Max(worldW * ppu, 1f), h / MathF.Max(worldH * ppu, 1f));
        return SpriteBuilder.Build(name, w, h, p => paint(p, w, h), ppu * scale);
    }

    static void PaintBox(Painter p, float w, float h)
    {
        // On a 100 by 100 canvas the margin m is 4 and the frame timber t is 14. Both come from
        // the shorter side, so a box that is not square keeps even borders.
        float m = MathF.Min(w, h) * 0.04f, t = MathF.Min(w, h) * 0.14f;
        var box = Shape.RoundedRect(m, m, w - 2 * m, h - 2 * m, MathF.Min(w, h) * 0.1f);
        p.Fill(box, C("#7a4a24"));
        var inner = box.Grow(-m * 1.2f);
        p.Fill(inner, Fill.Linear(0, 0, 0, h, C("#f0b870"), C("#d08a48")));
        // Planks, a frame and a cross brace.
        for (int i = 1; i < 4; i++) p.Fill(Shape.Rect(m, h * i / 4f - m * 0.3f, w - 2 * m, m * 0.6f), C("#a86a34").WithAlpha(0.6f), 1f, BlendMode.Atop);
        // Cutting a copy shrunk by t out of the inner shape leaves a hollow band t wide, which is
        // the frame.
        var frame = inner.Subtract(inner.Grow(-t));
        var brace = Shape.Line(m + t, m + t, w - m - t, h - m - t, t * 0.9f).Intersect(inner);
        // The brace comes first so that the frame covers its ends; in the other order the diagonal
        // would run over the corners.
        foreach (var part in new[] { brace, frame })
        {
            p.Fill(part.Grow(m * 0.5f), C("#7a4a24"), 1f, BlendMode.Atop);
            p.Fill(part, Fill.Linear(0, 0, 0, h, C("#ffd08a"), C("#e09a50")), 1f, BlendMode.Atop);
        }
        foreach (var (x, y) in new[] { (m + t * 0.5f, m + t * 0.5f), (w - m - t * 0.5f, m + t * 0.5f), (m + t * 0.5f, h - m - t * 0.5f), (w - m - t * 0.5f, h - m - t * 0.5f) })
            p.Fill(Shape.Circle(x, y, t * 0.18f), C("#6a6a7a"));
        p.Gloss(w * 0.3f, h * 0.15f, w * 0.2f, h * 0.05f, 0.5f);
    }

    static void PaintCircleBox(Painter p, float w, float h)
    {
        // The radius of 0.46 leaves room for the dark rim: on 100 pixels the disc is 46 and the
        // rim grows it to 48.3, still inside the half-width of 50.
        float c = w * 0.5f, r = MathF.Min(w, h) * 0.46f;
        var disc = Shape.Circle(c, h * 0.5f, r);
        p.Fill(disc.Grow(r * 0.05f), C("#7a4a24"));
        p.Fill(disc, Fill.Radial(c - r * 0.3f, h * 0.5f - r * 0.3f, r * 1.4f, C("#ffd8a0"), C("#e8a860"), C("#b8763a")));
        foreach (var k in new[] { 0.75f, 0.5f, 0.25f }) p.Stroke(Shape.Circle(c, h * 0.5f, r * k), r * 0.04f, C("#a86a34").WithAlpha(0.6f), 1f, BlendMode.Atop);
        p.Stroke(Shape.Circle(c, h * 0.5f, r * 0.92f), r * 0.12f, C("#c8c8d8"), 1f, BlendMode.Atop);
        p.Stroke(Shape.Circle(c, h * 0.5f, r * 0.92f), r * 0.03f, C("#7a7a8a"), 1f, BlendMode.Atop);
        p.Gloss(c - r * 0.35f, h * 0.5f - r * 0.45f, r * 0.35f, r * 0.14f, 0.5f, null, -30f);
    }

    static void PaintIce(Painter p, float w, float h)
    {
        float m = MathF.Min(w, h) * 0.04f;
        var block = Shape.RoundedRect(m, m, w - 2 * m, h - 2 * m, MathF.Min(w, h) * 0.16f);
        // All three stops are translucent, so whatever is drawn behind the block shows through the
        // ice.
        p.Fill(block, Fill.Linear(0, 0, w, h, C("#e8faff").WithAlpha(0.7f), C("#9ad8ff").WithAlpha(0.55f), C("#6ab8f0").WithAlpha(0.65f)));
        p.Stroke(block.Grow(-m * 0.5f), m * 1.4f, Rgba.White.WithAlpha(0.85f));
        p.Stroke(block, m * 0.6f, C("#4a9ad8").WithAlpha(0.8f));
        // Frosty streaks.
        p.Fill(Shape.Line(w * 0.22f, h * 0.2f, w * 0.12f, h * 0.55f, m * 1.6f), Rgba.White.WithAlpha(0.7f));
        p.Fill(Shape.Line(w * 0.32f, h * 0.15f, w * 0.27f, h * 0.3f, m * 1.1f), Rgba.White.WithAlpha(0.6f));
        p.Fill(Shape.Line(w * 0.82f, h * 0.62f, w * 0.74f, h * 0.86f, m * 1.2f), Rgba.White.WithAlpha(0.5f));
        p.Fill(Shape.Polyline(m * 0.6f, w * 0.6f, h * 0.12f, w * 0.66f, h * 0.3f, w * 0.58f, h * 0.42f, w * 0.7f, h * 0.55f), Rgba.White.WithAlpha(0.55f));
    }

    static void PaintRock(Painter p, float w, float h)
    {
        float c = w * 0.5f, cy = h * 0.5f, r = MathF.Min(w, h) * 0.44f;
        var pts = new float[22];
        // The fixed seed gives the same boulder each time, in the world sprite and the mission
        // icon alike. Adding or removing a NextDouble call changes the outline.
        var rng = new Random(4);
        for (int i = 0; i < 11; i++)
        {
            // Eleven corners at even angles, each pulled in at random to between 0.86 and 1 of r,
            // so the outline is uneven but never folds over itself.
            float a = i * MathF.Tau / 11f, rr = r * (0.86f + (float)rng.NextDouble() * 0.14f);
            pts[2 * i] = c + MathF.Cos(a) * rr;
            pts[2 * i + 1] = cy + MathF.Sin(a) * rr * 0.92f;
        }
        // Growing by 0.08 r, then 0.05 r more for the rim, brings the reach to at most 0.44 *
        // 1.13, or 49.7 of 50 pixels on a 100-pixel canvas. A larger r or growth would run off the
        // edge.
        var rock = Shape.Polygon(pts).Grow(r * 0.08f);
        p.Shadow(rock, 0, r * 0.05f, r * 0.08f, new Rgba(0.1f, 0.1f, 0.2f, 0.25f));
        p.Fill(rock.Grow(r * 0.05f), C("#3e4252"));
        p.Fill(rock, Fill.Radial(c - r * 0.3f, cy - r * 0.35f, r * 1.5f, C("#c8ccd8"), C("#8a90a0"), C("#5a6070")));
        p.Speckle(rock, C("#4a5060").WithAlpha(0.5f), 14, r * 0.03f, r * 0.07f, 5);
        p.Fill(Shape.Polyline(r * 0.05f, c + r * 0.1f, cy - r * 0.5f, c + r * 0.22f, cy - r * 0.2f, c + r * 0.05f, cy + r * 0.05f), C("#4a5060").WithAlpha(0.7f), 1f, BlendMode.Atop);
        p.Gloss(c - r * 0.35f, cy - r * 0.45f, r * 0.3f, r * 0.14f, 0.55f, null, -25f);
    }

    static void PaintTrophy(Painter p, float w, float h)
    {
        float c = w * 0.5f, u = MathF.Min(w, h);
        // The ellipse is cut off above 0.3 h to leave a cup, and the rounded bar joined on top
        // forms its lip.
        var bowl = Shape.Ellipse(c, h * 0.38f, w * 0.44f, h * 0.3f).Intersect(Shape.Rect(0, h * 0.3f, w, h))
            .Union(Shape.RoundedRect(c - w * 0.44f, h * 0.26f, w * 0.88f, h * 0.1f, h * 0.05f));
        var stem = Shape.RoundedRect(c - w * 0.07f, h * 0.6f, w * 0.14f, h * 0.2f, w * 0.03f);
        var foot = Shape.RoundedRect(c - w * 0.3f, h * 0.78f, w * 0.6f, h * 0.16f, h * 0.05f);
        // Bowl, stem and foot overlap (at height 100 the bowl ends at 68, the stem spans 60 to 80
        // and the foot starts at 78), so their union is one silhouette and the rim shows no seams
        // at the joints.
        var all = bowl.Union(stem).Union(foot);
        p.Fill(all.Grow(u * 0.03f), C("#a86400"));
        p.Fill(all, Fill.Linear(c - w * 0.44f, 0, c + w * 0.44f, 0, C("#fff2a0"), C("#ffc928"), C("#f09a00")));
        p.Fill(Shape.Ellipse(c, h * 0.31f, w * 0.38f, h * 0.05f), C("#c87a00"));
        var star = Shape.Star(c, h * 0.47f, u * 0.12f, u * 0.055f, 5, -90f, u * 0.01f);
        p.Fill(star, C("#fff8d0"), 1f, BlendMode.Atop);
        p.Gloss(c - w * 0.25f, h * 0.42f, w * 0.05f, h * 0.1f, 0.7f);
    }

    static void PaintLink(Painter p, float w, float h)
    {
        // The corner radius, 0.38 w, is half the link's width of 0.76 w, which makes both ends
        // full half circles.
        var link = Shape.RoundedRect(w * 0.12f, h * 0.04f, w * 0.76f, h * 0.92f, w * 0.38f);
        // The middle is cut out rather than painted, so it stays transparent and a neighbouring
        // link can show through it.
        var ring = link.Subtract(link.Grow(-w * 0.22f));
        p.Fill(ring.Grow(w * 0.04f), C("#3e4252"));
        p.Fill(ring, Fill.Linear(0, 0, w, 0, C("#e0e4f0"), C("#9aa0b4"), C("#6a7084")));
        p.Fill(Shape.Line(w * 0.28f, h * 0.3f, w * 0.28f, h * 0.7f, w * 0.06f), Rgba.White.WithAlpha(0.6f), 1f, BlendMode.Atop);
    }

    static void PaintPadlock(Painter p, float w, float h)
    {
        float c = w * 0.5f, u = MathF.Min(w, h);
        // With y downward, an arc from 180 sweeping 180 degrees is the upper half. The straight
        // legs run to 0.5 h, past the body's top at 0.45 h, so the body painted afterwards hides
        // their ends.
        var shackle = Shape.Arc(c, h * 0.38f, u * 0.2f, 180f, 180f, u * 0.09f)
            .Union(Shape.Line(c - u * 0.2f, h * 0.38f, c - u * 0.2f, h * 0.5f, u * 0.09f)).Union(Shape.Line(c + u * 0.2f, h * 0.38f, c + u * 0.2f, h * 0.5f, u * 0.09f));
        p.Fill(shackle.Grow(u * 0.025f), C("#3e4252"));
        p.Fill(shackle, C("#b8bccc"));
        var body = Shape.RoundedRect(c - u * 0.32f, h * 0.45f, u * 0.64f, u * 0.46f, u * 0.1f);
        p.Fill(body.Grow(u * 0.03f), C("#a86400"));
        p.Fill(body, Fill.Linear(0, h * 0.45f, 0, h * 0.91f, C("#fff0a0"), C("#ffc020"), C("#e08a00")));
        var hole = Shape.Circle(c, h * 0.63f, u * 0.065f).Union(Shape.Polygon(c - u * 0.04f, h * 0.64f, c + u * 0.04f, h * 0.64f, c + u * 0.06f, h * 0.8f, c - u * 0.06f, h * 0.8f));
        p.Fill(hole, C("#6a3a00"));
        p.Gloss(c - u * 0.15f, h * 0.52f, u * 0.12f, u * 0.04f, 0.6f);
    }

    static void PaintChainIcon(Painter p, float w, float h)
    {
        // PaintLink and PaintPadlock draw from the origin, so each gets a canvas of its own that
        // can then be placed. At 128 pixels the link is 46 by 71, painted once and stamped twice,
        // and the 64-pixel padlock goes on last, over the lower link.
        var part = new Painter((int)(w * 0.36f), (int)(h * 0.56f));
        PaintLink(part, part.Width, part.Height);
        var link = part.ToPicture();
        p.DrawPicture(link, w * 0.1f, h * 0.05f, link.Width, link.Height);
        p.DrawPicture(link, w * 0.32f, h * 0.3f, link.Width, link.Height);
        var lockSize = (int)(w * 0.5f);
        var lp = new Painter(lockSize, lockSize);
        PaintPadlock(lp, lockSize, lockSize);
        p.DrawPicture(lp.ToPicture(), w * 0.46f, h * 0.46f, lockSize, lockSize);
    }
}
