/*
 * Runs the real window on SmokeScene, saves a screenshot and compares its pixels with the scene's
 * known colours and places. Run does one complete launch and returns the picture as a Shot; its
 * callback lets a test change the scene or the window after a chosen frame. AssertScene then
 * checks the whole layout, mapping canvas places to window pixels with a Letterbox made from the
 * shot's own size, so it serves any window size. The later tests add a changing number, a resize,
 * an off-screen camera render and frame timing.
 */
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>Opens the real window on a small scene and checks the pixels it shows.</summary>
public class WindowSmokeTests
{
    static readonly Rgba Backdrop = new(0.07f, 0.07f, 0.09f);

    static Shot Run(int width, int height, int frames, Action<WindowHost, int, SmokeScene>? afterFrame = null, FrameSplit? split = null)
    {
        // A fresh name for each run keeps test processes that share the temp folder apart.
        var path = Path.Combine(Path.GetTempPath(), $"orchard-window-{Guid.NewGuid():N}.png");
        using var app = new App(new AppOptions { RethrowExceptions = true }) { FrameSplit = split };
        // The scene is not handed to the host: its objects reach the window through the engine, so
        // the app has to exist before they are made.
        var scene = new SmokeScene();
        var host = new WindowHost(app, new WindowOptions
        {
            Width = width,
            Height = height,
            RememberPlacement = false,
            Audio = false,
            Frames = frames,
            ScreenshotPath = path,
            Backdrop = Backdrop,
            FontPath = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "Fredoka-SemiBold.ttf"),
            AfterFrame = afterFrame == null ? null : (h, f) => afterFrame(h, f, scene),
        });
        Assert.Equal(0, host.Run());
        Assert.True(app.IsQuitting, "closing the window quits the engine");
        Assert.True(File.Exists(path), "the screenshot was written");
        // Set ORCHARD_KEEP_SHOTS to a folder to look at what the tests saw.
        if (Environment.GetEnvironmentVariable("ORCHARD_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            // The name holds only size and frame count, so a later run with the same numbers
            // replaces the picture.
            File.Copy(path, Path.Combine(keep, $"{width}x{height}-{frames}.png"), overwrite: true);
        }
        // The file is deleted even when loading fails its assertion.
        try { return Shot.Load(path); }
        finally { File.Delete(path); }
    }

    static Rect ToWindow(in Letterbox lb, Rect canvasPixels)
    {
        // Only the corner needs the letterbox offset; width and height are just scaled. At 540 x
        // 960 the scale is 0.5, so TitleArea (90, 120, 900, 200) becomes (45, 60, 450, 100).
        var a = lb.CanvasToWindow(canvasPixels.Min);
        return new Rect(a.X, a.Y, canvasPixels.Width * lb.scale, canvasPixels.Height * lb.scale);
    }

    static void AssertScene(Shot shot)
    {
        var lb = new Letterbox(shot.width, shot.height, 1080, 1920);
        Assert.True(shot.DistinctColours() > 6, "the frame is not blank");

        var s = lb.CanvasToWindow(SmokeScene.SpriteCentre);
        Assert.True(Shot.Near(shot.At(s.X, s.Y), SmokeScene.Red), $"sprite centre shows {shot.At(s.X, s.Y)}");
        // This point lies clear of the sprite, the title, the button and the markers, so only the
        // camera's background can show there.
        var sky = lb.CanvasToWindow(new Vec2(100, 900));
        Assert.True(Shot.Near(shot.At(sky.X, sky.Y), SmokeScene.Sky), $"camera background shows {shot.At(sky.X, sky.Y)}");

        // The title's glyphs: plenty of pixels of its colour inside its box, but far from a filled box.
        var title = ToWindow(lb, SmokeScene.TitleArea);
        var area = title.Width * title.Height;
        var ink = shot.Count(title, SmokeScene.Title);
        // At 540 x 960 the area is 450 x 100 = 45000, so between 2700 and 27000 pixels must have
        // the title's colour. Too few means missing text, too many a solid block in place of
        // glyphs.
        Assert.True(ink > area * 0.06f && ink < area * 0.6f, $"title ink {ink} of {area}");

        // The button: its colour, with the label's colour on top of it.
        var button = ToWindow(lb, SmokeScene.ButtonArea);
        var bArea = button.Width * button.Height;
        // The label covers part of the button and smoothed glyph edges match neither colour, so
        // well under the full area is asked for.
        Assert.True(shot.Count(button, SmokeScene.Blue) > bArea * 0.3f, "button background");
        var label = shot.Count(button, SmokeScene.ButtonText);
        Assert.True(label > bArea * 0.05f && label < bArea * 0.6f, $"button label ink {label} of {bArea}");

        // Both far corners of the canvas are on screen.
        var tl = lb.CanvasToWindow(new Vec2(20, 20));
        var br = lb.CanvasToWindow(new Vec2(1060, 1900));
        Assert.True(Shot.Near(shot.At(tl.X, tl.Y), SmokeScene.Magenta), $"top-left marker shows {shot.At(tl.X, tl.Y)}");
        Assert.True(Shot.Near(shot.At(br.X, br.Y), SmokeScene.Cyan), $"bottom-right marker shows {shot.At(br.X, br.Y)}");
    }


    [DisplayFact]
    public void The_default_window_shows_the_sprite_the_label_and_the_button()
    {
        var shot = Run(540, 960, frames: 8);
        Assert.Equal((540, 960), (shot.width, shot.height));
        AssertScene(shot);
    }

    [DisplayFact]
    public void Labels_stay_readable_at_the_full_canvas_size()
    {
        var shot = Run(1080, 1920, frames: 8);
        // Checked before the scene, so that a display too small for the window is reported as such
        // and not as wrong pixels.
        Assert.True((shot.width, shot.height) == (1080, 1920),
            $"window came out {shot.width} x {shot.height}; the display must be at least 1080 x 1920 (xvfb-run -s \"-screen 0 1280x2000x24\")");
        AssertScene(shot);
    }

    [DisplayFact]
    public void A_number_shown_in_place_is_drawn_anew_when_its_digits_change()
    {
        // Drawn as 1 for two frames, then 47: the cached layout must follow the digits, not the old string.
        var changed = Run(540, 960, frames: 8, (_, frame, scene) =>
        {
            if (frame == 1) scene.title.SetNumber(1);
            if (frame == 3) scene.title.SetNumber(47);
        });
        // Two runs to compare with: 47 set as plain text from the start, and 1 left unchanged.
        var direct = Run(540, 960, frames: 8, (_, frame, scene) => { if (frame == 1) scene.title.Text = "47"; });
        var one = Run(540, 960, frames: 8, (_, frame, scene) => { if (frame == 1) scene.title.SetNumber(1); });

        var area = ToWindow(new Letterbox(changed.width, changed.height, 1080, 1920), SmokeScene.TitleArea);
        var ink = changed.Count(area, SmokeScene.Title);
        // An equal pixel count means that the changed number was laid out just as the plain text
        // was.
        Assert.Equal(direct.Count(area, SmokeScene.Title), ink);
        // Shows that the count can tell the two numbers apart; otherwise a title stuck at 1 could
        // pass.
        Assert.True(ink > one.Count(area, SmokeScene.Title) * 1.3f, $"47 drew {ink} title pixels, 1 drew {one.Count(area, SmokeScene.Title)}");
    }

    [DisplayFact]
    public void A_resized_window_keeps_the_whole_canvas_with_bars_on_the_long_side()
    {
        // The resize comes early in a longer run, so the window has frames left to settle before
        // the screenshot.
        var shot = Run(540, 960, frames: 20, (host, frame, _) => { if (frame == 3) host.SetWindowSize(1000, 800); });
        Assert.Equal((1000, 800), (shot.width, shot.height));
        // For 1000 x 800 the scale is 800 / 1920 = 0.41667, so the canvas is 450 wide and starts
        // at x 275.
        var lb = new Letterbox(shot.width, shot.height, 1080, 1920);
        Assert.True(lb.x > 100, "bars left and right");
        // Probes both ends of each bar: x 5 and 270 on the left, 730 and 995 on the right.
        foreach (var x in new[] { 5f, lb.x - 5f, lb.x + lb.width + 5f, shot.width - 5f })
            Assert.True(Shot.Near(shot.At(x, 400), Backdrop, 0.03f), $"bar at x {x} shows {shot.At(x, 400)}");
        AssertScene(shot);
    }

    [DisplayFact]
    public void An_off_screen_camera_render_returns_real_pixels()
    {
        Picture? got = null;
        Run(540, 960, frames: 6, (host, frame, scene) =>
        {
            // The picture arrives through a callback, so it is asked for at frame 2 and checked
            // only once the run is over.
            if (frame == 2) Camera.Main!.RequestRender(216, 384, p => got = p);
        });
        Assert.NotNull(got);
        Assert.Equal((216, 384), (got!.Width, got.Height));
        // A fifth of the canvas: the sprite's centre at (108, 132), the sky around it, and no UI.
        Assert.True(Shot.Near(got.GetPixel(108, 132), SmokeScene.Red), $"sprite shows {got.GetPixel(108, 132)}");
        Assert.True(Shot.Near(got.GetPixel(20, 300), SmokeScene.Sky), $"sky shows {got.GetPixel(20, 300)}");
        // Times five this is (540, 1420), the middle of the button on the canvas, yet the sky
        // shows.
        Assert.True(Shot.Near(got.GetPixel(108, 284), SmokeScene.Sky), "no button in a camera render");
    }

    [DisplayFact]
    public void A_frame_split_in_the_window_times_the_drawing_the_uploads_and_presenting_around_the_engine()
    {
        // With a threshold of 0 ms no frame is too quick to be reported, so the report should hold
        // all 8.
        var split = new FrameSplit(slowMs: 0);
        // While splitting the window paces its own frames; what it shows is the same.
        AssertScene(Run(540, 960, frames: 8, split: split));
        var frames = split.Report();
        Assert.Equal(8, frames.Count);
        // The first frame has to send the scene's pictures to the graphics card.
        Assert.True((int)frames[0]!["uploads"]! > 0, frames[0]!.ToJsonString());
        Assert.All(frames, f =>
        {
            // A frame's whole time also holds drawing and presenting, so the engine's share must
            // be smaller.
            Assert.True((double)f!["engineMs"]! < (double)f["ms"]!, f.ToJsonString());
            Assert.NotNull(f["phases"]!["draw"]);
        });
        // Unlike draw, the present phase is asked of at least one frame, not of each.
        Assert.Contains(frames, f => f!["phases"]!["present"] != null);
    }
}
