namespace Orchard.Engine.Painting;

/// <summary>Paints pictures and wraps them as sprites.</summary>
public static class SpriteBuilder
{
    /// <summary>Paints a <paramref name="width"/> by <paramref name="height"/> picture and makes a sprite of it.</summary>
    public static Sprite Build(string name, int width, int height, Action<Painter> paint, float pixelsPerUnit = 100f, Vec2? pivot = null)
    {
        var painter = new Painter(width, height);
        paint(painter);
        return new Sprite(painter.ToPicture(), pivot, pixelsPerUnit, name);
    }

    /// <summary>
    /// Pixels per unit that make <paramref name="pixels"/> picture pixels span
    /// <paramref name="worldSize"/> world units.
    /// </summary>
    public static float PixelsPerUnitFor(float pixels, float worldSize) => worldSize > 1e-6f ? pixels / worldSize : 100f;
}
