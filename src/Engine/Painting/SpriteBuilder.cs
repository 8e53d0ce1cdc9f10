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
    /// Like <see cref="Build"/>, for a picture that may be large: one of a quarter of a million
    /// pixels or more is painted in bands on several threads at once (<see cref="Painter.PaintInBands"/>),
    /// so <paramref name="paint"/> must be safe to run on several threads at once.
    /// </summary>
    public static Sprite BuildInBands(string name, int width, int height, Action<Painter> paint, float pixelsPerUnit = 100f, Vec2? pivot = null)
    {
        if ((long)width * height < BandedPixels) return Build(name, width, height, paint, pixelsPerUnit, pivot);
        var job = new PaintJob(name, pictures => Painter.PaintInBands(pictures[0], paint, Bands));
        return new(new Picture(width, height, job), pivot, pixelsPerUnit, name);
    }

    // Below this, starting the bands costs about what they save.
    const long BandedPixels = 250_000;

    // The same pixels whatever the count, so the count is no part of what the cache keys.
    static int Bands => PaintJob.BandThreads;

    /// <summary>
    /// Pixels per unit that make <paramref name="pixels"/> picture pixels span
    /// <paramref name="worldSize"/> world units.
    /// </summary>
    public static float PixelsPerUnitFor(float pixels, float worldSize) => worldSize > 1e-6f ? pixels / worldSize : 100f;
}
