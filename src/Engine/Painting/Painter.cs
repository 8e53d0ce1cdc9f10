namespace Orchard.Engine.Painting;

/// <summary>
/// Paints anti-aliased shapes into a premultiplied float canvas and hands the result over as a
/// <see cref="Picture"/>. Pixel (x, y) is sampled at its centre (x + 0.5, y + 0.5), y down.
/// </summary>
public sealed partial class Painter
{
    readonly float[] _px;
    // The rows this painter writes: all of them, or one band of a canvas painted in bands.
    readonly int _rowStart, _rowEnd;

    public Painter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A painter needs a positive size.");
        this.Width = width;
        this.Height = height;
        _px = new float[width * height * 4];
        _rowEnd = height;
    }

    Painter(int width, int height, float[] shared, int rowStart, int rowEnd)
    {
        Width = width;
        Height = height;
        _px = shared;
        _rowStart = rowStart;
        _rowEnd = rowEnd;
    }

    /// <summary>
    /// Paints <paramref name="target"/> with <paramref name="paint"/> in horizontal bands on several
    /// threads at once, each running the whole of <paramref name="paint"/> on a painter that writes
    /// only its own rows: the pixels come out exactly as one painter would make them, since every
    /// step works pixel by pixel. <paramref name="paint"/> must be safe to run on several threads at
    /// once (it changes nothing outside the painter it is given).
    /// </summary>
    public static void PaintInBands(Picture target, Action<Painter> paint, int bands)
    {
        int w = target.Width, h = target.Height;
        bands = Math.Clamp(bands, 1, h);
        var px = new float[w * h * 4];
        var dst = target.Pixels;
        Parallel.For(0, bands, new ParallelOptions { MaxDegreeOfParallelism = bands }, b =>
        {
            int y0 = h * b / bands, y1 = h * (b + 1) / bands;
            var band = new Painter(w, h, px, y0, y1);
            paint(band);
            band.WriteRows(dst, y0, y1);
        });
        // Edges bleed across bands, so only once every band is written.
        BleedEdges(dst, w, h);
        target.Version++;
    }

    /// <summary>Starts from the pixels of an existing picture.</summary>
    public Painter(Picture start) : this(start.Width, start.Height)
    {
        var src = start.Pixels;
        for (int i = 0; i < src.Length; i += 4)
        {
            float a = src[i + 3] / 255f;
            _px[i] = src[i] / 255f * a;
            _px[i + 1] = src[i + 1] / 255f * a;
            _px[i + 2] = src[i + 2] / 255f * a;
            _px[i + 3] = a;
        }
    }

    public readonly int Width;
    public readonly int Height;

    /// <summary>A painter holding a copy of this canvas (paint a shared base once, then vary it).</summary>
    public Painter Clone()
    {
        var copy = new Painter(Width, Height);
        Array.Copy(_px, copy._px, _px.Length);
        return copy;
    }

    /// <summary>Fills a shape. <paramref name="feather"/> is the width in pixels of its soft edge (1 = crisp anti-aliasing).</summary>
    public void Fill(Shape shape, Fill fill, float opacity = 1f, BlendMode blend = BlendMode.Over, float feather = 1f)
    {
        if (opacity <= 0f) return;
        feather = MathF.Max(feather, 1f);
        float half = feather * 0.5f;
        var b = shape.Bounds.Expand(half + 1f);
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0)), y0 = Math.Max(_rowStart, (int)MathF.Floor(b.Y0));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1)), y1 = Math.Min(_rowEnd, (int)MathF.Ceiling(b.Y1));
        if (x1 <= x0 || y1 <= y0) return;

        bool solid = fill.IsSolid;
        var c = solid ? fill.At(0, 0) : default;
        bool soft = feather > 1f;
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            int row = y * Width;
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f;
                float d = shape.Distance(px, py);
                if (d >= half)
                {
                    // Distances never overstate the gap, so whole runs of empty pixels can be skipped.
                    int skip = (int)((d - half) * 0.8f);
                    if (skip > 1) x += skip - 1;
                    continue;
                }
                float cover;
                if (soft)
                {
                    float t = Math.Clamp(0.5f - d / feather, 0f, 1f);
                    cover = t * t * (3f - 2f * t);
                }
                else cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (!solid) c = fill.At(px, py);
                Blend((row + x) * 4, c, cover * opacity, blend);
            }
        }
    }

    /// <summary>Strokes a band of <paramref name="lineWidth"/> pixels centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float lineWidth, Fill fill, float opacity = 1f, BlendMode blend = BlendMode.Over)
        => Fill(shape.Outline(lineWidth), fill, opacity, blend);

    /// <summary>Fills a shape and then strokes its edge.</summary>
    public void FillAndStroke(Shape shape, Fill fill, float lineWidth, Fill line)
    {
        Fill(shape, fill);
        Stroke(shape, lineWidth, line);
    }

    /// <summary>Fills the whole canvas.</summary>
    public void Clear(Rgba colour)
    {
        float a = colour.A;
        for (int i = _rowStart * Width * 4, end = _rowEnd * Width * 4; i < end; i += 4)
        {
            _px[i] = colour.R * a;
            _px[i + 1] = colour.G * a;
            _px[i + 2] = colour.B * a;
            _px[i + 3] = a;
        }
    }

    /// <summary>The straight-alpha colour of one pixel.</summary>
    public Rgba GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        if (a <= 1e-6f) return Rgba.Clear;
        return new Rgba(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    void Blend(int i, Rgba c, float k, BlendMode mode)
    {
        var px = _px;
        float sa = c.A * k;
        if (sa <= 0f) return;
        float sr = c.R * sa, sg = c.G * sa, sb = c.B * sa;
        switch (mode)
        {
            case BlendMode.Over:
            {
                float inv = 1f - sa;
                px[i] = sr + px[i] * inv;
                px[i + 1] = sg + px[i + 1] * inv;
                px[i + 2] = sb + px[i + 2] * inv;
                px[i + 3] = sa + px[i + 3] * inv;
                break;
            }
            case BlendMode.Atop:
            {
                float da = px[i + 3], inv = 1f - sa;
                px[i] = sr * da + px[i] * inv;
                px[i + 1] = sg * da + px[i + 1] * inv;
                px[i + 2] = sb * da + px[i + 2] * inv;
                break;
            }
            case BlendMode.Behind:
            {
                float inv = 1f - px[i + 3];
                px[i] += sr * inv;
                px[i + 1] += sg * inv;
                px[i + 2] += sb * inv;
                px[i + 3] += sa * inv;
                break;
            }
            case BlendMode.Multiply:
            {
                px[i] *= 1f - sa + c.R * sa;
                px[i + 1] *= 1f - sa + c.G * sa;
                px[i + 2] *= 1f - sa + c.B * sa;
                break;
            }
            case BlendMode.Erase:
            {
                float inv = 1f - sa;
                px[i] *= inv;
                px[i + 1] *= inv;
                px[i + 2] *= inv;
                px[i + 3] *= inv;
                break;
            }
        }
    }

    /// <summary>A new picture of the canvas.</summary>
    public Picture ToPicture()
    {
        var pic = new Picture(Width, Height);
        WriteTo(pic);
        return pic;
    }

    /// <summary>
    /// Writes the canvas into a picture of the same size. Fully transparent pixels take the colour
    /// of painted neighbours so filtered scaling does not draw dark fringes.
    /// </summary>
    public void WriteTo(Picture target)
    {
        if (target.Width != Width || target.Height != Height) throw new ArgumentException("The picture has a different size.", nameof(target));
        var dst = target.Pixels;
        WriteRows(dst, 0, Height);
        BleedEdges(dst, Width, Height);
        target.Version++;
    }

    void WriteRows(byte[] dst, int rowStart, int rowEnd)
    {
        var src = _px;
        for (int i = rowStart * Width * 4, end = rowEnd * Width * 4; i < end; i += 4)
        {
            float a = src[i + 3];
            if (a <= 1f / 512f) { dst[i] = dst[i + 1] = dst[i + 2] = dst[i + 3] = 0; continue; }
            float inv = 1f / a;
            dst[i] = ToByte(src[i] * inv);
            dst[i + 1] = ToByte(src[i + 1] * inv);
            dst[i + 2] = ToByte(src[i + 2] * inv);
            dst[i + 3] = ToByte(a);
        }
    }

    static void BleedEdges(byte[] dst, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (dst[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int oy = -1; oy <= 1; oy++)
                {
                    int ny = y + oy;
                    if (ny < 0 || ny >= height) continue;
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int nx = x + ox;
                        if (nx < 0 || nx >= width) continue;
                        int j = (ny * width + nx) * 4;
                        if (dst[j + 3] == 0) continue;
                        r += dst[j]; g += dst[j + 1]; b += dst[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                dst[i] = (byte)(r / n);
                dst[i + 1] = (byte)(g / n);
                dst[i + 2] = (byte)(b / n);
            }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
