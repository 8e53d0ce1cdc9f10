using Raylib_cs;
using Orchard.Engine;
using Image = Raylib_cs.Image;

namespace Orchard.Window;

/// <summary>
/// Draws a frame of the game (board through the main camera, then the UI canvases) into the
/// letterboxed canvas area of the window, and renders cameras off-screen for the game.
/// </summary>
public sealed class Renderer : IRenderHost, IDisposable
{
    readonly QuadBatch _batch = new();
    readonly WorldRenderer _world = new();
    readonly UiRenderer _ui = new();
    readonly TextureAtlas _atlas;
    readonly GameFont _font;
    App _app;

    /// <summary>Needs an open window; the font is loaded from <paramref name="fontPath"/>. Without an engine, <see cref="Attach"/> one before drawing.</summary>
    public Renderer(App? app, string? fontPath)
    {
        _app = app!;
        _atlas = new TextureAtlas();
        StartTimeline.Mark("atlas made");
        _font = GameFont.Load(fontPath);
    }

    /// <summary>
    /// Draws one frame nobody sees with the textures of every kind the game draws (atlas pages,
    /// the font), so the graphics driver makes its drawing code for them before the first frame
    /// that is shown; a software driver compiles it on first use, which would hold that frame up.
    /// Call between nothing: it begins and ends its own frame.
    /// </summary>
    public void WarmUp()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode(0, 0, 4, 4);
        _batch.Begin();
        var white = _atlas.White;
        var none = new Color(0, 0, 0, 0);
        _batch.Quad(white.textureId, Affine2D.Identity, new Rect(0, 0, 4, 4), white.u0, white.v0, white.u1, white.v1, none);
        _batch.Quad(_font.TextureId, Affine2D.Identity, new Rect(0, 0, 4, 4), 0, 0, 1, 1, none);
        _batch.End();
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    /// <summary>Makes the atlas's next page now (see <see cref="TextureAtlas.MakePageAhead"/>); call between frames.</summary>
    public void MakePageAhead() => _atlas.MakePageAhead();

    /// <summary>The engine whose frames this renderer draws.</summary>
    public void Attach(App app) => _app = app;

    /// <summary>Counts from the last frame, for benchmarks and diagnostics.</summary>
    public int SpritesDrawn => _world.SpritesDrawn;
    public int ParticlesDrawn => _world.ParticlesDrawn;
    public int ImagesDrawn => _ui.ImagesDrawn;
    public int LabelsDrawn => _ui.LabelsDrawn;
    public int TextLayouts => _ui.LayoutBuilds;
    public int TextureSwitches => _batch.TextureSwitches;
    public int AtlasPages => _atlas.PageCount;
    /// <summary>CPU time of the last frame's batch flush (the graphics driver's share), in milliseconds.</summary>
    public double LastFlushMilliseconds { get; private set; }
    public int Uploads => _atlas.UploadCount;

    /// <summary>Of the last frame drawn, Stopwatch ticks spent sending pictures to the graphics card, and making upload forms here (waiting for, or doing, their painting); its batch flush's; and pictures it uploaded.</summary>
    public long LastUploadTicks { get; private set; }
    public long LastPictureWaitTicks { get; private set; }
    public long LastFlushTicks { get; private set; }
    public int LastUploads { get; private set; }

    /// <summary>Draws the frame; call between BeginDrawing and EndDrawing.</summary>
    public void DrawFrame(in Letterbox lb, Rgba backdrop)
    {
        _atlas.UploadTicks = _atlas.PrepareTicks = 0;
        var uploads = _atlas.UploadCount;
        Draw(lb, backdrop);
        LastUploadTicks = _atlas.UploadTicks;
        LastPictureWaitTicks = _atlas.PrepareTicks;
        LastUploads = _atlas.UploadCount - uploads;
    }

    void Draw(in Letterbox lb, Rgba backdrop)
    {
        Raylib.ClearBackground(ToColor(backdrop));
        if (_app.WindowBackdrop is { } art && (lb.x > 0 || lb.y > 0)) DrawBackdrop(art, lb);
        Raylib.BeginScissorMode(lb.x, lb.y, lb.width, lb.height);
        _batch.Begin();
        var cam = Camera.Main;
        var bg = cam != null ? cam.BackgroundColor : Rgba.Black;
        _batch.Quad(_atlas.White.textureId, Affine2D.Identity, new Rect(lb.x, lb.y, lb.width, lb.height),
            _atlas.White.u0, _atlas.White.v0, _atlas.White.u1, _atlas.White.v1, QuadBatch.Premultiply(bg.WithAlpha(1f)));
        if (cam != null) _world.Draw(_app, cam, lb.canvasWidth, lb.canvasHeight, lb.scale, lb.x, lb.y, _batch, _atlas);
        _ui.Draw(_app, lb.CanvasUnitsToWindow, _batch, _atlas, _font);
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _batch.End();
        LastFlushTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        LastFlushMilliseconds = LastFlushTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Raylib.EndScissorMode();
    }

    /// <summary>The game's backdrop art over the whole window (the bars beside the canvas), covering it without stretching.</summary>
    void DrawBackdrop(Sprite art, in Letterbox lb)
    {
        var w = lb.x * 2 + lb.width;
        var h = lb.y * 2 + lb.height;
        if (art.Width <= 0 || art.Height <= 0) return;
        var k = MathF.Max(w / (float)art.Width, h / (float)art.Height);
        var dw = art.Width * k;
        var dh = art.Height * k;
        var r = _atlas.Get(art);
        _batch.Begin();
        _batch.Quad(r.textureId, Affine2D.Identity, new Rect((w - dw) * 0.5f, (h - dh) * 0.5f, dw, dh), r.u0, r.v0, r.u1, r.v1, QuadBatch.Premultiply(Rgba.White));
        _batch.End();
    }

    /// <summary>Renders a camera's view (board only, no UI) into a new picture.</summary>
    public Picture RenderOffscreen(Camera camera, int width, int height)
    {
        width = Math.Clamp(width, 1, 8192);
        height = Math.Clamp(height, 1, 8192);
        var rt = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(ToColor(camera.BackgroundColor.WithAlpha(1f)));
            _batch.Begin();
            _world.Draw(_app, camera, width, height, 1f, 0, 0, _batch, _atlas);
            _batch.End();
            Raylib.EndTextureMode();
            var img = Raylib.LoadImageFromTexture(rt.Texture);
            // Render textures read back bottom row first.
            Raylib.ImageFlipVertical(ref img);
            var pic = ToPicture(ref img);
            Raylib.UnloadImage(img);
            return pic;
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }

    /// <summary>The window's pixels as they are now (call after drawing, before the frame ends).</summary>
    public static Picture CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var pic = ToPicture(ref img);
        Raylib.UnloadImage(img);
        return pic;
    }

    static unsafe Picture ToPicture(ref Image img)
    {
        if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var pic = new Picture(Math.Max(1, img.Width), Math.Max(1, img.Height));
        if (img.Data != null)
            new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(pic.Pixels);
        return pic;
    }

    static Color ToColor(Rgba c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        _atlas.Dispose();
        _font.Dispose();
    }
}
