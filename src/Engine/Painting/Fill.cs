namespace Orchard.Engine.Painting;

/// <summary>What a shape is filled with: a solid colour or a gradient, sampled per pixel.</summary>
public abstract class Fill
{
    /// <summary>The straight-alpha colour at pixel position (x, y).</summary>
    public abstract Rgba At(float x, float y);

    /// <summary>Whether every pixel gets the same colour (lets the painter skip sampling).</summary>
    public virtual bool IsSolid => false;

    public static Fill Solid(Rgba colour) => new SolidFill(colour);

    /// <summary>A gradient along the line from (x0, y0) to (x1, y1), clamped beyond its ends.</summary>
    public static Fill Linear(float x0, float y0, float x1, float y1, Rgba from, Rgba to)
        => new LinearFill(x0, y0, x1, y1, [new GradientStop(0, from), new GradientStop(1, to)]);

    public static Fill Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops)
        => new LinearFill(x0, y0, x1, y1, Sorted(stops));

    /// <summary>A gradient from the centre (cx, cy) out to <paramref name="radius"/>, clamped beyond.</summary>
    public static Fill Radial(float cx, float cy, float radius, Rgba inner, Rgba outer)
        => new RadialFill(cx, cy, radius, radius, [new GradientStop(0, inner), new GradientStop(1, outer)]);

    public static Fill Radial(float cx, float cy, float radius, params GradientStop[] stops)
        => new RadialFill(cx, cy, radius, radius, Sorted(stops));

    /// <summary>An elliptical radial gradient.</summary>
    public static Fill Radial(float cx, float cy, float rx, float ry, params GradientStop[] stops)
        => new RadialFill(cx, cy, rx, ry, Sorted(stops));

    /// <summary>A linear gradient through evenly spaced colours.</summary>
    public static Fill Linear(float x0, float y0, float x1, float y1, params Rgba[] colours)
        => new LinearFill(x0, y0, x1, y1, Even(colours));

    /// <summary>A radial gradient through evenly spaced colours.</summary>
    public static Fill Radial(float cx, float cy, float radius, params Rgba[] colours)
        => new RadialFill(cx, cy, radius, radius, Even(colours));

    public static implicit operator Fill(Rgba colour) => new SolidFill(colour);

    static GradientStop[] Even(Rgba[] colours)
    {
        if (colours.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(colours));
        var stops = new GradientStop[colours.Length];
        for (int i = 0; i < colours.Length; i++) stops[i] = new GradientStop(colours.Length == 1 ? 0f : i / (float)(colours.Length - 1), colours[i]);
        return stops;
    }

    static GradientStop[] Sorted(GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        var copy = (GradientStop[])stops.Clone();
        Array.Sort(copy, static (a, b) => a.At.CompareTo(b.At));
        return copy;
    }

    internal static Rgba Sample(GradientStop[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Colour;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var a = stops[i - 1];
                var b = stops[i];
                var span = b.At - a.At;
                return span <= 1e-6f ? b.Colour : Rgba.Lerp(a.Colour, b.Colour, (t - a.At) / span);
            }
        }
        return stops[^1].Colour;
    }

    sealed class SolidFill(Rgba colour) : Fill
    {
        public override Rgba At(float x, float y) => colour;
        public override bool IsSolid => true;
    }

    sealed class LinearFill : Fill
    {
        readonly float _x0, _y0, _dx, _dy;
        readonly GradientStop[] _stops;

        public LinearFill(float x0, float y0, float x1, float y1, GradientStop[] stops)
        {
            _x0 = x0; _y0 = y0; _stops = stops;
            float lenSq = MathF.Max((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0), 1e-9f);
            _dx = (x1 - x0) / lenSq;
            _dy = (y1 - y0) / lenSq;
        }

        public override Rgba At(float x, float y) => Sample(_stops, (x - _x0) * _dx + (y - _y0) * _dy);
    }

    sealed class RadialFill(float cx, float cy, float rx, float ry, GradientStop[] stops) : Fill
    {
        public override Rgba At(float x, float y)
        {
            float px = (x - cx) / rx, py = (y - cy) / ry;
            return Sample(stops, MathF.Sqrt(px * px + py * py));
        }
    }
}
