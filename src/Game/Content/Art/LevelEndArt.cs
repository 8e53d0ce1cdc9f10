/*
 * Draws each level-end picture from shapes, at the pixel size the caller asks for. The methods
 * hand SpriteBuilder.Build a name, a canvas size and a painting callback, and measure shapes as
 * fractions of that size so proportions hold at other resolutions. Y grows downward and later
 * calls cover earlier ones, so shadows and rims come first and gloss last. RingBack and RingFill
 * are separate sprites with shared geometry and must change together.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Pictures of the level-end screens: the countdown ring, the new-best ribbon, sparkles and stars.</summary>
public static class LevelEndArt
{
    static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>The countdown ring's trough: a soft dark circle band with a cream middle.</summary>
    public static Sprite RingBack(int size)
        => SpriteBuilder.Build("ring_back", size, size, p =>
        {
            // At size 100 this gives c 50, r 44 and w 12, so the backing disc's radius, r + w / 2,
            // is exactly 50 and touches the sprite's edges.
            float c = size * 0.5f, r = size * 0.44f, w = size * 0.12f;
            p.Shadow(Shape.Circle(c, c, r + w * 0.5f), 0, size * 0.02f, size * 0.03f, new Rgba(0.25f, 0.12f, 0.2f, 0.3f));
            p.Fill(Shape.Circle(c, c, r + w * 0.5f), C("#fff3dc"));
            p.Fill(Shape.Ring(c, c, r - w * 0.05f, w), C("#e8cfae"));
        });

    /// <summary>The countdown ring's band, drawn radially filled over <see cref="RingBack"/>.</summary>
    public static Sprite RingFill(int size, Rgba colour)
        => SpriteBuilder.Build("ring_fill", size, size, p =>
        {
            float c = size * 0.5f, r = size * 0.44f, w = size * 0.12f;
            // Same centre and radius as the trough in RingBack but 0.86 of its width (10.32
            // against 12 at size 100), so some trough stays visible beside the band.
            var band = Shape.Ring(c, c, r - w * 0.05f, w * 0.86f);
            p.Fill(band, Fill.Linear(0, c - r, 0, c + r, Rgba.Lerp(colour, Rgba.White, 0.35f), colour));
            p.Gloss(c - r * 0.35f, c - r * 0.75f, r * 0.22f, w * 0.2f, 0.5f, null, -25f);
        });

    /// <summary>A ribbon banner for "NEW BEST" (text drawn over it).</summary>
    public static Sprite Ribbon(int width, int height, Rgba colour)
        => SpriteBuilder.Build("ribbon", width, height, p =>
        {
            float tail = height * 0.45f, h = height * 0.8f, y = height * 0.1f;
            var dark = Rgba.Lerp(colour, Rgba.Black, 0.3f);
            // For 400 by 100, this tail runs in to x = 63 while the body starts at 45; the body is
            // painted later and hides the 18-pixel overlap.
            p.Fill(Shape.Polygon(0, y + h * 0.25f, tail * 1.4f, y + h * 0.25f, tail * 1.4f, y + h * 1.05f, 0, y + h * 1.05f, tail * 0.6f, y + h * 0.65f), dark);
            p.Fill(Shape.Polygon(width, y + h * 0.25f, width - tail * 1.4f, y + h * 0.25f, width - tail * 1.4f, y + h * 1.05f, width, y + h * 1.05f, width - tail * 0.6f, y + h * 0.65f), dark);
            var body = Shape.RoundedRect(tail, y, width - 2 * tail, h, h * 0.18f);
            p.Shadow(body, 0, height * 0.05f, height * 0.06f, new Rgba(0.25f, 0.12f, 0.2f, 0.3f));
            p.Fill(body, Fill.Linear(0, y, 0, y + h, Rgba.Lerp(colour, Rgba.White, 0.3f), colour));
            p.Gloss(width * 0.35f, y + h * 0.22f, width * 0.2f, h * 0.08f, 0.5f);
        });

    /// <summary>A four-pointed sparkle, for bursts in the interface.</summary>
    public static Sprite Sparkle(int size, Rgba colour)
        => SpriteBuilder.Build("sparkle_" + colour, size, size, p =>
        {
            float c = size * 0.5f;
            var star = Shape.Star(c, c, size * 0.48f, size * 0.12f, 4, -90f, 0.2f);
            p.Glow(star, size * 0.08f, colour.WithAlpha(0.6f));
            p.Fill(star, Fill.Radial(c, c, size * 0.48f, Rgba.White, colour));
        });

    /// <summary>A gold star, lit or dim.</summary>
    public static Sprite Star(int size, bool lit)
        => SpriteBuilder.Build(lit ? "star_lit" : "star_dim", size, size, p =>
        {
            float c = size * 0.5f;
            // The centre sits 3% low because a five-pointed star reaches further up than down: at
            // size 100 it spans about 7 to 90. Lit and dim share this shape, so swapping them does
            // not shift the outline.
            var star = Shape.Star(c, c + size * 0.03f, size * 0.46f, size * 0.22f, 5, -90f, 0.25f);
            p.Shadow(star, 0, size * 0.04f, size * 0.04f, new Rgba(0.3f, 0.15f, 0.1f, 0.35f));
            if (lit)
            {
                p.Fill(star.Grow(size * 0.03f), C("#d98a1c"));
                p.Fill(star, Fill.Linear(0, 0, 0, size, C("#fff29a"), C("#ffc531"), C("#ff9e1a")));
                p.Gloss(c - size * 0.1f, c - size * 0.12f, size * 0.12f, size * 0.06f, 0.7f, null, -20f);
            }
            else
            {
                p.Fill(star.Grow(size * 0.03f), C("#c8a98a"));
                p.Fill(star, C("#e8d6c0"));
            }
        });
}
