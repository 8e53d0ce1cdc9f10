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

    /// <summary>Loads a TrueType file; falls back to the library's small built-in font (with a message) when it cannot.</summary>
    public static GameFont Load(string? path)
    {
        if (path != null && File.Exists(path))
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                var cps = new List<int>();
                for (var c = 32; c <= 126; c++) cps.Add(c);
                for (var c = 160; c <= 255; c++) cps.Add(c);
                cps.AddRange(ExtraCodepoints);
                var arr = cps.ToArray();
                var font = Raylib.LoadFontFromMemory(".ttf", bytes, BaseSize, arr, arr.Length);
                if (font.GlyphCount > 0 && font.Texture.Id != 0)
                {
                    Premultiply(ref font, unloadOriginal: true);
                    return new GameFont(font, owned: true);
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
        Premultiply(ref builtIn, unloadOriginal: false);
        return new GameFont(builtIn, owned: false);
    }

    /// <summary>Replaces the glyph texture with a premultiplied, mipmapped copy (the batch blends premultiplied).</summary>
    static void Premultiply(ref Font font, bool unloadOriginal)
    {
        var img = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref img);
        if (unloadOriginal) Raylib.UnloadTexture(font.Texture);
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
