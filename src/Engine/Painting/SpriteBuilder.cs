namespace Orchard.Engine.Painting;

/// <summary>Paints pictures and wraps them as sprites.</summary>
public static class SpriteBuilder
{
    /// <summary>
    /// A sprite of a <paramref name="width"/> by <paramref name="height"/> picture that
    /// <paramref name="paint"/> paints when its pixels are first wanted (see <see cref="PaintJob"/>).
    /// </summary>
    public static Sprite Build(string name, int width, int height, Action<Painter> paint, float pixelsPerUnit = 100f, Vec2? pivot = null)
        => new(Paint(name, width, height, paint), pivot, pixelsPerUnit, name);

    /// <summary>A <paramref name="width"/> by <paramref name="height"/> picture that <paramref name="paint"/> paints when its pixels are first wanted.</summary>
    public static Picture Paint(string name, int width, int height, Action<Painter> paint)
    {
        var job = new PaintJob(name, pictures =>
        {
            var painter = new Painter(width, height);
            paint(painter);
            painter.WriteTo(pictures[0]);
        });
        return new Picture(width, height, job);
    }

    /// <summary>
    /// Pixels per unit that make <paramref name="pixels"/> picture pixels span
    /// <paramref name="worldSize"/> world units.
    /// </summary>
    public static float PixelsPerUnitFor(float pixels, float worldSize) => worldSize > 1e-6f ? pixels / worldSize : 100f;
}
