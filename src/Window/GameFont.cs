using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// The label font, rasterised once at a large size with mipmaps and trilinear filtering so text
/// stays crisp from small windows to full screen. Glyph metrics are copied out for layout.
/// </summary>
sealed class GameFont : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; labels larger than this are magnified.</summary>
    public const int BaseSize = 128;

    /// <summary>Latin-1 plus the typographic marks and symbols game texts use.</summary>
    static readonly int[] ExtraCodepoints = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E };

    public struct Glyph
    {
        /// <summary>Offset of the glyph's quad from the pen (x) and the line top (y, downwards), in font pixels.</summary>
        public float offsetX, offsetY, advance, width, height;
        public float u0, v0, u1, v1;
    }

    Font _font;
    readonly bool _owned;
    readonly Glyph[] _glyphs;
    readonly Dictionary<int, int> _index = new();
    readonly int _fallback;

    public uint TextureId => _font.Texture.Id;
    public int Size => _font.BaseSize;

    GameFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        _glyphs = new Glyph[font.GlyphCount];
        unsafe
        {
            float tw = font.Texture.Width, th = font.Texture.Height, pad = font.GlyphPadding;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var info = font.Glyphs[i];
                var rec = font.Recs[i];
                _glyphs[i] = new Glyph
                {
                    offsetX = info.OffsetX - pad,
                    offsetY = info.OffsetY - pad,
                    advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width,
                    width = rec.Width + 2 * pad,
                    height = rec.Height + 2 * pad,
                    u0 = (rec.X - pad) / tw,
                    v0 = (rec.Y - pad) / th,
                    u1 = (rec.X + rec.Width + pad) / tw,
                    v1 = (rec.Y + rec.Height + pad) / th,
                };
                _index.TryAdd(info.Value, i);
            }
        }
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    public ref readonly Glyph this[int index] => ref _glyphs[index];

    /// <summary>The glyph index of a codepoint; '?' for one the font lacks.</summary>
    public int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    /// <summary>
    /// Starts rasterising the glyphs of a TrueType file on a worker thread, so that
    /// <see cref="Load"/> (which needs the open window) only uploads them. Needs no window.
    /// </summary>
    public static void Prepare(string? path)
    {
        if (path == null) return;
        lock (Prepared)
        {
            if (Prepared.ContainsKey(path)) return;
            Prepared[path] = Task.Run(() => Rasterise(path));
        }
    }

    static readonly Dictionary<string, Task<Rasterised?>> Prepared = new(StringComparer.Ordinal);

    /// <summary>Glyphs and their atlas in main memory, premultiplied, waiting for a window to upload them.</summary>
    sealed unsafe class Rasterised
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public int count;
        public Raylib_cs.Image atlas;
    }

    const int GlyphPadding = 4;

    // The same steps as the library's own font loading, short of the texture, which only the window's thread may make.
    static unsafe Rasterised? Rasterise(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var cps = new List<int>();
        for (var c = 32; c <= 126; c++) cps.Add(c);
        for (var c = 160; c <= 255; c++) cps.Add(c);
        cps.AddRange(ExtraCodepoints);
        var arr = cps.ToArray();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = arr)
            glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, points, arr.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, arr.Length, BaseSize, GlyphPadding, 0);
        // The batch blends premultiplied. Two channels (grey and alpha, sampled as grey, grey, grey,
        // alpha) carry all of it: the glyphs are white, so premultiplied every pixel is its alpha
        // four times over, and the texture is half the size to upload.
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        PremultiplyGreyAlpha(atlas);
        WithMipmaps(ref atlas, 2);
        StartTimeline.Mark($"font rasterised {atlas.Width}x{atlas.Height}");
        return new Rasterised { glyphs = glyphs, recs = recs, count = arr.Length, atlas = atlas };
    }

    /// <summary>Loads a TrueType file (rasterised ahead by <see cref="Prepare"/> if asked); falls back to the library's small built-in font (with a message) when it cannot.</summary>
    public static GameFont Load(string? path)
    {
        if (path != null && File.Exists(path))
        {
            try
            {
                Prepare(path);
                Task<Rasterised?> ahead;
                lock (Prepared)
                {
                    ahead = Prepared[path];
                    Prepared.Remove(path);
                }
                if (ahead.GetAwaiter().GetResult() is { } r)
                {
                    StartTimeline.Mark("font uploading");
                    var font = Upload(r);
                    if (font.GlyphCount > 0 && font.Texture.Id != 0) return new GameFont(font, owned: true);
                    Raylib.UnloadFont(font);
                }
                EngineConsole.Error($"Font '{path}' could not be read; labels use the built-in font.");
            }
            catch (Exception e)
            {
                EngineConsole.Error($"Font '{path}' could not be loaded ({e.Message}); labels use the built-in font.");
            }
        }
        else EngineConsole.Error($"Font file '{path}' is missing; labels use the built-in font.");
        var builtIn = Raylib.GetFontDefault();
        Premultiply(ref builtIn);
        return new GameFont(builtIn, owned: false);
    }

    // As the library premultiplies (the grey scaled by alpha over 255, cut to a byte), so the
    // texels are those the four-channel texture had.
    static unsafe void PremultiplyGreyAlpha(Raylib_cs.Image image)
    {
        var p = (byte*)image.Data;
        for (long i = 0, n = (long)image.Width * image.Height * 2; i < n; i += 2)
            p[i] = (byte)(p[i] * (p[i + 1] / 255f));
    }

    /// <summary>
    /// Adds the smaller levels to an image of <paramref name="channels"/> bytes a pixel, each pixel
    /// the rounded mean of the 2 x 2 below it (as the graphics driver makes them, but here, off the
    /// window's thread: the driver's own took longer than everything else in opening the window).
    /// </summary>
    internal static unsafe void WithMipmaps(ref Raylib_cs.Image image, int channels = 4)
    {
        int w = image.Width, h = image.Height, levels = 1;
        long total = (long)w * h * channels;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * channels;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, data, total, (long)w * h * channels);
        var src = data;
        for (var level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dst = src + (long)w * h * channels;
            for (var y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    var a = src + ((long)y0 * w + x0) * channels;
                    var b = src + ((long)y0 * w + x1) * channels;
                    var c = src + ((long)y1 * w + x0) * channels;
                    var d = src + ((long)y1 * w + x1) * channels;
                    var o = dst + ((long)y * nw + x) * channels;
                    for (var k = 0; k < channels; k++) o[k] = (byte)((a[k] + b[k] + c[k] + d[k] + 2) >> 2);
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    static unsafe Font Upload(Rasterised r)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = r.count,
            GlyphPadding = GlyphPadding,
            Glyphs = r.glyphs,
            Recs = r.recs,
            Texture = Raylib.LoadTextureFromImage(r.atlas),
        };
        Raylib.UnloadImage(r.atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Gives the library's built-in font a premultiplied, mipmapped copy of its texture (the batch blends premultiplied).</summary>
    static void Premultiply(ref Font font)
    {
        var img = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref img);
        font.Texture = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        // The built-in font belongs to the library; only our premultiplied copy of its texture is ours.
        if (_owned) Raylib.UnloadFont(_font);
        else Raylib.UnloadTexture(_font.Texture);
    }
}
