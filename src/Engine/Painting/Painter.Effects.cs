/*
 * Adds effects on top of the core painter. The shape-based ones adjust the outline, choose a fill
 * or soft edge and pass the work to Fill, which clips and blends; grain and picture drawing write
 * the premultiplied canvas _px themselves, and so keep to rows _rowStart up to _rowEnd. Effects
 * that paint Atop or scale existing pixels change nothing on a transparent canvas, so the base has
 * to be painted first. Seeded patterns do not depend on the band, which lets separately painted
 * bands fit together.
 */
namespace Orchard.Engine.Painting;

public sealed partial class Painter
{
    /// <summary>A soft shadow of the shape, moved by (dx, dy) and blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Rgba colour, BlendMode blend = BlendMode.Over)
        => Fill(shape.Moved(dx, dy).Grow(blur * 0.25f), colour, 1f, blend, MathF.Max(blur, 1f) * 2f);

    /// <summary>A halo that fades out over <paramref name="radius"/> pixels around the shape.</summary>
    public void Glow(Shape shape, float radius, Rgba colour, BlendMode blend = BlendMode.Over)
        => Fill(shape.Grow(radius * 0.5f), colour, 1f, blend, MathF.Max(radius, 1f) * 1.6f);

    /// <summary>A glossy spot: an elliptical white-ish light that fades out, painted only on existing paint.</summary>
    public void Gloss(float cx, float cy, float rx, float ry, float strength = 0.8f, Rgba? tint = null, float angleDegrees = 0f)
    {
        var c = tint ?? Rgba.White;
        Shape spot = Shape.Ellipse(cx, cy, rx, ry);
        if (angleDegrees != 0f) spot = spot.Rotated(angleDegrees, cx, cy);
        // The qualifier is needed because Fill alone names the method here. WithAlpha replaces the
        // tint's own alpha, so strength sets the peak opacity.
        var fill = Painting.Fill.Radial(cx, cy, MathF.Max(rx, ry),
            new GradientStop(0f, c.WithAlpha(strength)),
            new GradientStop(0.55f, c.WithAlpha(strength * 0.55f)),
            new GradientStop(1f, c.WithAlpha(0f)));
        Fill(spot, fill, 1f, BlendMode.Atop);
    }

    /// <summary>Inner shading: darkens (or lightens) the shape's rim over <paramref name="depth"/> pixels.</summary>
    public void RimShade(Shape shape, float depth, Rgba colour, float strength = 1f)
    {
        // Distance is negative inside a shape, so growing by -depth shrinks it, and subtracting
        // that leaves a ring along the inner edge.
        var band = shape.Subtract(shape.Grow(-depth));
        Fill(band, colour.WithAlpha(colour.A * strength), 1f, BlendMode.Atop, depth * 1.6f);
    }

    /// <summary>
    /// Scatters <paramref name="count"/> small dots inside <paramref name="region"/>; the same seed
    /// gives the same pattern.
    /// </summary>
    public void Speckle(Shape region, Fill colour, int count, float minRadius, float maxRadius, int seed, BlendMode blend = BlendMode.Atop, float stretch = 1f, float angleDegrees = 0f)
    {
        var rng = new Random(seed);
        // Clips to the whole canvas, not to this painter's rows: each band must draw the same
        // random numbers and place the same dots, or dots crossing a band border would be cut.
        var b = region.Bounds.Intersect(new PaintRect(0, 0, Width, Height));
        if (b.IsEmpty) return;
        int placed = 0;
        // Rejected positions use up attempts, so the limit of eight per dot keeps the loop finite;
        // a thin region may get fewer than count dots.
        for (int attempt = 0; attempt < count * 8 && placed < count; attempt++)
        {
            float x = b.X0 + (float)rng.NextDouble() * b.Width;
            float y = b.Y0 + (float)rng.NextDouble() * b.Height;
            float r = minRadius + (float)rng.NextDouble() * (maxRadius - minRadius);
            // Keeps a centre only if it lies at least r inside the edge.
            if (region.Distance(x, y) > -r) continue;
            Shape dot = stretch == 1f ? Shape.Circle(x, y, r) : Shape.Ellipse(x, y, r * stretch, r);
            if (angleDegrees != 0f) dot = dot.Rotated(angleDegrees, x, y);
            Fill(dot, colour, 1f, blend);
            placed++;
        }
    }

    /// <summary>
    /// Grain: varies the brightness of existing paint inside <paramref name="region"/> by up to
    /// <paramref name="amount"/> with smooth value noise of <paramref name="cellSize"/> pixels.
    /// </summary>
    public void Noise(Shape region, float amount, float cellSize, int seed)
    {
        var b = region.Bounds.Intersect(new PaintRect(0, 0, Width, Height));
        if (b.IsEmpty) return;
        cellSize = MathF.Max(cellSize, 1f);
        for (int y = Math.Max(_rowStart, (int)b.Y0); y < Math.Min(_rowEnd, (int)MathF.Ceiling(b.Y1)); y++)
        {
            for (int x = (int)b.X0; x < (int)MathF.Ceiling(b.X1); x++)
            {
                float d = region.Distance(x + 0.5f, y + 0.5f);
                if (d >= 0.5f) continue;
                // Coverage at the edge: d = 0 gives 0.5, and d of -0.5 or less gives 1, so the
                // grain fades in over one pixel.
                float k = Math.Clamp(0.5f - d, 0f, 1f);
                float n = ValueNoise(x / cellSize, y / cellSize, seed) * 2f - 1f;
                float f = 1f + n * amount * k;
                int i = (y * Width + x) * 4;
                float a = _px[i + 3];
                // A premultiplied channel must not exceed alpha, or its straight colour would pass
                // 1.
                _px[i] = MathF.Min(_px[i] * f, a);
                _px[i + 1] = MathF.Min(_px[i + 1] * f, a);
                _px[i + 2] = MathF.Min(_px[i + 2] * f, a);
            }
        }
    }

    /// <summary>Draws another picture with its top-left corner at (x, y), scaled to <paramref name="w"/> by <paramref name="h"/> pixels.</summary>
    public void DrawPicture(Picture src, float x, float y, float w, float h, float opacity = 1f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(x)), y0 = Math.Max(_rowStart, (int)MathF.Floor(y));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(x + w)), y1 = Math.Min(_rowEnd, (int)MathF.Ceiling(y + h));
        float sx = src.Width / w, sy = src.Height / h;
        var s = src.Pixels;
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                // Bilinear in premultiplied space.
                float u = (px + 0.5f - x) * sx - 0.5f, v = (py + 0.5f - y) * sy - 0.5f;
                // Whole values of u and v are source pixel centres: a 4-pixel source drawn 8 wide
                // at x = 0 gives u = -0.25 for the first pixel, so iu = -1 and fu = 0.75.
                int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
                float fu = u - iu, fv = v - iv;
                float r = 0, g = 0, bl = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    // Bit 0 of k picks the column and bit 1 the row; clamping repeats the edge, so
                    // column -1 reads column 0.
                    int cx = Math.Clamp(iu + (k & 1), 0, src.Width - 1), cy = Math.Clamp(iv + (k >> 1), 0, src.Height - 1);
                    float wgt = ((k & 1) == 1 ? fu : 1 - fu) * ((k >> 1) == 1 ? fv : 1 - fv);
                    int j = (cy * src.Width + cx) * 4;
                    // Weighting by alpha keeps the colour stored in transparent source pixels out
                    // of the sum.
                    float sa = s[j + 3] / 255f * wgt;
                    r += s[j] / 255f * sa; g += s[j + 1] / 255f * sa; bl += s[j + 2] / 255f * sa; a += sa;
                }
                // Drops pixels whose centre lies outside the target rectangle, which the
                // rounded-out bounds can include.
                if (u < -0.5f || v < -0.5f || u > src.Width - 0.5f || v > src.Height - 0.5f) continue;
                a *= opacity; r *= opacity; g *= opacity; bl *= opacity;
                int i = (py * Width + px) * 4;
                float inv = 1f - a;
                _px[i] = r + _px[i] * inv;
                _px[i + 1] = g + _px[i + 1] * inv;
                _px[i + 2] = bl + _px[i + 2] * inv;
                _px[i + 3] = a + _px[i + 3] * inv;
            }
        }
    }

    static float ValueNoise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        // Smoothing the fractions makes the slope zero at cell borders, so the grid shows less.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products wrap on overflow; after mixing, the low 24 bits are divided by their
            // maximum, giving 0 to 1 inclusive.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
