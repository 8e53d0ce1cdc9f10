using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Pieces of mission levels and boosters the obstacle art leaves out: the chain's shelf and hook, the band's halves, the slot's glow.</summary>
public static class MissionArt
{
    static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>A wooden shelf <paramref name="worldLength"/> by <paramref name="worldThickness"/> units, with iron bands at both ends.</summary>
    public static Sprite Shelf(float worldLength, float worldThickness, float pixelsPerUnit = 100f)
    {
        int w = Math.Max(8, (int)MathF.Round(worldLength * pixelsPerUnit)), h = Math.Max(8, (int)MathF.Round(worldThickness * pixelsPerUnit));
        return SpriteBuilder.Build("chain_shelf", w, h, p =>
        {
            float m = h * 0.08f;
            var plank = Shape.RoundedRect(m, m, w - 2 * m, h - 2 * m, h * 0.3f);
            p.Fill(plank.Grow(m), C("#7a4a24"));
            p.Fill(plank, Fill.Linear(0, 0, 0, h, C("#ffd08a"), C("#d8924c")));
            p.Fill(Shape.Line(h * 0.6f, h * 0.55f, w - h * 0.6f, h * 0.55f, m * 0.9f), C("#a86a34").WithAlpha(0.55f), 1f, BlendMode.Atop);
            foreach (var x in new[] { h * 0.7f, w - h * 0.7f })
            {
                p.Fill(Shape.Rect(x - h * 0.22f, 0, h * 0.44f, h), C("#9aa0b4"), 1f, BlendMode.Atop);
                p.Fill(Shape.Circle(x, h * 0.5f, h * 0.1f), C("#4a5060"));
            }
            p.Gloss(w * 0.3f, h * 0.28f, w * 0.22f, h * 0.1f, 0.45f);
        }, pixelsPerUnit);
    }

    /// <summary>The iron hook on the wall that holds the chain.</summary>
    public static Sprite Hook(float worldSize, float pixelsPerUnit = 100f)
    {
        var s = Math.Max(8, (int)MathF.Round(worldSize * pixelsPerUnit));
        return SpriteBuilder.Build("chain_hook", s, s, p =>
        {
            float c = s * 0.5f;
            var plate = Shape.Circle(c, c, s * 0.36f);
            p.Fill(plate.Grow(s * 0.05f), C("#3e4252"));
            p.Fill(plate, Fill.Radial(c - s * 0.1f, c - s * 0.12f, s * 0.5f, C("#e0e4f0"), C("#7a8094")));
            p.Fill(Shape.Ring(c, c, s * 0.14f, s * 0.07f), C("#3e4252"));
            p.Gloss(c - s * 0.12f, c - s * 0.16f, s * 0.12f, s * 0.05f, 0.6f);
        }, pixelsPerUnit);
    }

    /// <summary>
    /// One half of the line-clear band: a bright streak pointing up its own y axis, <paramref name="worldWidth"/>
    /// wide and <paramref name="worldLength"/> long; the board turns it for the other directions.
    /// </summary>
    public static Sprite BandHalf(float worldWidth, float worldLength, float pixelsPerUnit = 40f)
    {
        int w = Math.Max(8, (int)MathF.Round(worldWidth * pixelsPerUnit)), h = Math.Max(8, (int)MathF.Round(worldLength * pixelsPerUnit));
        return SpriteBuilder.Build("band_half", w, h, p =>
        {
            float c = w * 0.5f;
            var streak = Shape.Teardrop(c, h * 0.55f, w * 0.8f, h * 0.9f);
            p.Glow(streak, w * 0.2f, C("#ffe27a").WithAlpha(0.7f));
            p.Fill(streak, Fill.Linear(0, 0, 0, h, Rgba.White, C("#ffd24a"), C("#ff8a3c").WithAlpha(0.2f)));
            p.Fill(Shape.Teardrop(c, h * 0.5f, w * 0.35f, h * 0.75f), Rgba.White.WithAlpha(0.9f));
        }, pixelsPerUnit, new Vec2(0.5f, 0f));
    }

    /// <summary>A soft golden glow behind a finished mission slot.</summary>
    public static Sprite SlotGlow(int size)
        => SpriteBuilder.Build("slot_glow", size, size, p =>
        {
            float c = size * 0.5f;
            p.Fill(Shape.Circle(c, c, size * 0.48f), Fill.Radial(c, c, size * 0.48f,
                new GradientStop(0f, C("#fff6b0").WithAlpha(0.95f)), new GradientStop(0.55f, C("#ffd84a").WithAlpha(0.5f)), new GradientStop(1f, C("#ffb020").WithAlpha(0f))));
            p.Fill(Shape.Star(c, c, size * 0.46f, size * 0.16f, 8, -90f, size * 0.02f), Rgba.White.WithAlpha(0.35f), 1f, BlendMode.Over, size * 0.03f);
        });

    /// <summary>The round backing of one mission slot.</summary>
    public static Sprite SlotBack(int width, int height)
        => SpriteBuilder.Build("slot_back", width, height, p =>
        {
            float m = MathF.Max(3f, height * 0.05f);
            var body = Shape.RoundedRect(m, m, width - 2 * m, height - 2 * m, (height - 2 * m) * 0.45f);
            p.Shadow(body, 0, m * 0.6f, m, new Rgba(0.3f, 0.15f, 0.1f, 0.25f));
            p.Fill(body, C("#e8b070"));
            p.Fill(body.Grow(-m), Fill.Linear(0, 0, 0, height, C("#fff8ec"), C("#ffe9c8")));
            p.Gloss(width * 0.35f, height * 0.25f, width * 0.25f, height * 0.08f, 0.45f);
        });
}
