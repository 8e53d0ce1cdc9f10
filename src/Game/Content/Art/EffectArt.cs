using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orchard.Game.Content;

/// <summary>Small effect pictures: target crosshair, burst dot, sparkle star.</summary>
public static class EffectArt
{
    /// <summary>A red and white crosshair ring, <paramref name="size"/> pixels square.</summary>
    public static Picture TargetMarkerPicture(int size) => SpriteBuilder.Paint("target_marker", size, size, p =>
    {
        float c = size * 0.5f, r = size * 0.32f, w = size * 0.06f;
        var red = Rgba.Hex("#ff4d5e");
        var ring = Shape.Ring(c, c, r, w);
        Shape ticks = Shape.Line(c, c - r - w * 1.8f, c, c - r + w * 1.6f, w);
        for (int i = 1; i < 4; i++) ticks = ticks.Union(Shape.Line(c, c - r - w * 1.8f, c, c - r + w * 1.6f, w).Rotated(90 * i, c, c));
        var all = ring.Union(ticks);
        p.Glow(all, size * 0.05f, Rgba.White.WithAlpha(0.8f));
        p.Fill(all.Grow(w * 0.35f), Rgba.White);
        p.Fill(all, red);
        p.Fill(Shape.Circle(c, c, w * 0.9f).Grow(w * 0.3f), Rgba.White);
        p.Fill(Shape.Circle(c, c, w * 0.9f), red);
    });

    /// <summary>A crosshair sprite of the given world size.</summary>
    public static Sprite TargetMarker(float worldSize = 1f)
    {
        var pic = TargetMarkerPicture(128);
        return new Sprite(pic, null, SpriteBuilder.PixelsPerUnitFor(pic.Width, worldSize), "target");
    }

    /// <summary>A soft round white dot for particle bursts (tinted by the particle colour).</summary>
    public static Sprite BurstDot(int size = 48, float worldSize = 0.3f) => SpriteBuilder.Build("burst_dot", size, size, p =>
    {
        float c = size * 0.5f;
        p.Fill(Shape.Circle(c, c, size * 0.42f), Fill.Radial(c, c, size * 0.46f,
            new GradientStop(0f, Rgba.White), new GradientStop(0.45f, Rgba.White.WithAlpha(0.9f)), new GradientStop(1f, Rgba.White.WithAlpha(0f))), 1f, BlendMode.Over, size * 0.08f);
    }, SpriteBuilder.PixelsPerUnitFor(size, worldSize));

    /// <summary>A four-pointed white sparkle for merge bursts.</summary>
    public static Sprite Sparkle(int size = 48, float worldSize = 0.35f) => SpriteBuilder.Build("sparkle", size, size, p =>
    {
        float c = size * 0.5f;
        var star = Shape.Star(c, c, size * 0.46f, size * 0.12f, 4, -90f, size * 0.02f);
        p.Glow(star, size * 0.1f, Rgba.White.WithAlpha(0.5f));
        p.Fill(star, Rgba.White);
    }, SpriteBuilder.PixelsPerUnitFor(size, worldSize));
}
