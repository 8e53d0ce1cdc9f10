using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// Uploads pictures once into pages 2048 wide, packed by their skyline with a one-pixel border of
/// repeated edge pixels so filtering never reads a neighbour. The first page is half as tall and
/// the next one is made ahead (<see cref="MakePageAhead"/>): a software driver takes milliseconds
/// per megabyte to make a texture, which the first frame and the frame that first needs another page
/// would otherwise wait for. Pixels are stored with premultiplied alpha, which keeps soft edges free
/// of dark fringes. A picture whose version changed is re-uploaded in place; one too large for a page
/// gets a texture of its own. A painted picture's pixel buffer is let go once uploaded.
/// </summary>
sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>The first page's height: the start-up scene's pictures fit, and it is made in half the time.</summary>
    public const int FirstPageHeight = PageSize / 2;
    const int Border = Picture.UploadBorder;

    // A class, not a tuple: a list of references runs the framework's shared code compiled ahead,
    // where a list of tuples holding a texture was compiled on the window's thread as it opened.
    sealed class Page(Texture2D texture, SkylinePacker packer, bool solo)
    {
        public readonly Texture2D texture = texture;
        public readonly SkylinePacker packer = packer;
        public readonly bool solo = solo;

        public void Deconstruct(out Texture2D texture, out SkylinePacker packer, out bool solo)
        {
            texture = this.texture;
            packer = this.packer;
            solo = this.solo;
        }
    }

    readonly List<Page> _pages = new();
    readonly ConditionalWeakTable<Picture, AtlasRegion> _regions = new();
    byte[] _scratch = Array.Empty<byte>();

    /// <summary>A small white square on the first page, for flat colours without a texture switch.</summary>
    public AtlasRegion White { get; }

    public int PageCount => _pages.Count;
    public int UploadCount { get; private set; }

    /// <summary>Stopwatch ticks spent sending pictures to the graphics card, and making their upload form on this thread (a picture not painted yet waits for its painting, or is painted here); callers read and reset them.</summary>
    public long UploadTicks, PrepareTicks;

    public TextureAtlas()
    {
        var white = new Picture(4, 4);
        Array.Fill(white.Pixels, (byte)255);
        White = Get(white);
        // Sample the middle of the square only.
        var r = White;
        var page = _pages[r.page].packer;
        r.u0 = r.u1 = (r.x + 2f) / page.Width;
        r.v0 = r.v1 = (r.y + 2f) / page.Height;
    }

    /// <summary>The region of a sprite, uploading (or refreshing) its picture when needed.</summary>
    public AtlasRegion Get(Sprite sprite)
    {
        if (sprite.hostData is AtlasRegion r && r.picture == sprite.Picture)
        {
            if (r.version != sprite.Picture.Version) Refresh(r);
            return r;
        }
        r = Get(sprite.Picture);
        sprite.hostData = r;
        return r;
    }

    public AtlasRegion Get(Picture pic)
    {
        if (_regions.TryGetValue(pic, out var r))
        {
            if (r.version != pic.Version) Refresh(r);
            return r;
        }
        r = Place(pic);
        _regions.Add(pic, r);
        return r;
    }

    /// <summary>Makes the next page now, while a frame has the time, unless one stands empty already.</summary>
    public void MakePageAhead()
    {
        foreach (var (_, packer, solo) in _pages)
            if (!solo && packer.IsEmpty) return;
        NewPage(PageSize, PageSize, solo: false);
    }

    AtlasRegion Place(Picture pic)
    {
        int w = pic.Width + 2 * Border, h = pic.Height + 2 * Border;
        if (w > PageSize || h > PageSize) return Solo(pic);
        for (var i = 0; i < _pages.Count; i++)
        {
            var (tex, packer, solo) = _pages[i];
            if (solo || !packer.TryPack(w, h, out var px, out var py)) continue;
            return Upload(pic, i, tex, px, py, packer.Width, packer.Height);
        }
        var page = NewPage(PageSize, _pages.Count == 0 && h <= FirstPageHeight ? FirstPageHeight : PageSize, solo: false);
        var made = _pages[page].packer;
        if (!made.TryPack(w, h, out var x, out var y)) return Solo(pic);
        return Upload(pic, page, _pages[page].texture, x, y, made.Width, made.Height);
    }

    AtlasRegion Solo(Picture pic)
    {
        var w = pic.Width + 2 * Border;
        var h = pic.Height + 2 * Border;
        var page = NewPage(w, h, solo: true);
        return Upload(pic, page, _pages[page].texture, 0, 0, w, h);
    }

    unsafe int NewPage(int w, int h, bool solo)
    {
        // No pixels are sent: only placed pictures and their borders are ever sampled, and each is written before it is drawn.
        var id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _pages.Add(new Page(tex, new SkylinePacker(w, h), solo));
        return _pages.Count - 1;
    }

    AtlasRegion Upload(Picture pic, int page, Texture2D tex, int x, int y, int pageW, int pageH)
    {
        var r = new AtlasRegion { picture = pic, textureId = tex.Id, page = page, x = x + Border, y = y + Border };
        r.u0 = (float)r.x / pageW;
        r.v0 = (float)r.y / pageH;
        r.u1 = (float)(r.x + pic.Width) / pageW;
        r.v1 = (float)(r.y + pic.Height) / pageH;
        Write(r, tex);
        return r;
    }

    void Refresh(AtlasRegion r) => Write(r, _pages[r.page].texture);

    /// <summary>Copies the picture, premultiplied, with its edge pixels repeated into the border (made ahead by its painter when it can be).</summary>
    void Write(AtlasRegion r, Texture2D tex)
    {
        var pic = r.picture;
        int bw = pic.Width + 2 * Border, bh = pic.Height + 2 * Border;
        var started = Stopwatch.GetTimestamp();
        var dst = pic.TakeUploadForm();
        if (dst == null)
        {
            // Not painted ahead yet: its painting is waited for, or done here.
            pic.ToUploadForm(ref _scratch);
            dst = _scratch;
        }
        var prepared = Stopwatch.GetTimestamp();
        unsafe
        {
            fixed (byte* p = dst)
                Raylib.UpdateTextureRec(tex, new Rectangle(r.x - Border, r.y - Border, bw, bh), p);
        }
        PrepareTicks += prepared - started;
        UploadTicks += Stopwatch.GetTimestamp() - prepared;
        r.version = pic.Version;
        UploadCount++;
        // The texture holds it now; should anyone read it again, its job makes it again.
        if (pic.ReleasePixels()) ReleasedCount++;
    }

    /// <summary>Pictures whose pixel buffers were let go once uploaded.</summary>
    public int ReleasedCount { get; private set; }

    public void Dispose()
    {
        foreach (var (tex, _, _) in _pages) Raylib.UnloadTexture(tex);
        _pages.Clear();
    }
}
