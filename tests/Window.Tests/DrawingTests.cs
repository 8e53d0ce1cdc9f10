/*
 * Draws one scene that holds a case for each drawing rule, saves a screenshot from a real window
 * and compares single pixels with expected colours. The test builds the sprites, particles, UI and
 * label first, then WindowHost runs eight frames, one of which repaints a picture, and the image
 * is read back after the app is disposed. Expected points are written in 1080 x 1920 canvas pixels
 * and pass through Letterbox, so they don't depend on the screenshot's size. Each case has its own
 * spot on the canvas, so moving one means moving its expectations too.
 */
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>Sorting, tint, flips, pivots, fills, groups and canvas order, read back from the window.</summary>
public class DrawingTests
{
    /// <summary>
    /// The colours are far enough apart that the tolerance used when comparing pixels cannot take
    /// one for another.
    /// </summary>
    static readonly Rgba Sky = new(0.6f, 0.8f, 0.95f);
    static readonly Rgba Red = new(0.9f, 0.1f, 0.1f), Blue = new(0.1f, 0.2f, 0.9f), Green = new(0.1f, 0.8f, 0.2f);
    static readonly Rgba Yellow = new(1f, 0.9f, 0.1f), Pink = new(0.9f, 0.2f, 0.6f), Cyan = new(0.1f, 0.9f, 0.9f);
    static readonly Rgba Orange = new(1f, 0.5f, 0f), Purple = new(0.5f, 0.1f, 0.7f);

    /// <summary>
    /// With a second colour, columns from w / 2 on take it: a width of 200 changes colour at x =
    /// 100.
    /// </summary>
    static Picture Solid(int w, int h, Rgba c, Rgba? right = null)
    {
        var p = new Picture(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) p.SetPixel(x, y, right != null && x >= w / 2 ? right.Value : c);
        return p;
    }

    /// <summary>
    /// At 100 pixels per unit a 200-pixel picture is two units wide, which is also 200 canvas
    /// pixels under this test's camera.
    /// </summary>
    static SpriteRenderer Sprite(string name, Picture pic, float wx, float wy, Vec2? pivot = null, float ppu = 100)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vec3(wx, wy);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(pic, pivot, ppu);
        return sr;
    }

    /// <summary>A UI image centred at a canvas pixel (origin top-left).</summary>
    static Image Ui(GameObject parent, float px, float py, float w, float h, Rgba c)
    {
        var go = new GameObject("img", new RectTransform());
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent.Transform, false);
        // Both anchors sit at the parent's bottom-left corner, so the anchored position is
        // measured from there.
        rt.AnchorMin = rt.AnchorMax = Vec2.Zero;
        // Anchored y grows upward while py grows downward, hence the flip: py = 1500 becomes 420.
        rt.AnchoredPosition = new Vec2(px, 1920 - py);
        rt.SizeDelta = new Vec2(w, h);
        var img = go.AddComponent<Image>();
        img.Color = c;
        return img;
    }

    static GameObject Canvas(int order)
    {
        var go = new GameObject("Canvas" + order, new RectTransform());
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    [DisplayFact]
    public void Sprites_particles_and_ui_draw_with_their_order_tint_flip_pivot_fill_and_groups()
    {
        var path = Path.Combine(Path.GetTempPath(), $"orchard-draw-{Guid.NewGuid():N}.png");
        using (var app = new App(new AppOptions { RethrowExceptions = true }))
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            // Half the view height is 9.6 units, so 19.2 units span 1920 pixels, 100 per unit.
            // World (x, y) lands at canvas (540 + 100x, 960 - 100y); the red square at (-3, 6) is
            // centred on (240, 360).
            cam.OrthographicSize = 9.6f;
            cam.BackgroundColor = Sky;

            // Layer beats order: the red square (layer 1) covers the blue one (layer 0, order 5).
            Sprite("red", Solid(200, 200, Red), -3, 6).SortingLayer = 1;
            Sprite("blue", Solid(200, 200, Blue), -2.5f, 6).SortingOrder = 5;
            // Flipped: its right half (yellow) shows on the left.
            Sprite("flip", Solid(200, 100, Green, Yellow), 2, 6).FlipX = true;
            // Pivot at its bottom-left corner, turned a quarter: it stands up and to the left of its position.
            Sprite("pivot", Solid(200, 100, Pink), -4, 2, pivot: Vec2.Zero).Transform.Rotation = 90;
            // 50 pixels per unit at half scale: one unit, 100 canvas pixels, across.
            var small = Sprite("small", Solid(100, 100, Cyan), 3, 2, ppu: 50);
            small.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1);
            // Half-transparent black tint darkens the sky to half.
            Sprite("shade", Solid(100, 100, Rgba.White), 0, -1).Color = new Rgba(0, 0, 0, 0.5f);
            // A picture repainted after it was uploaded.
            var repaint = Solid(100, 100, Green);
            Sprite("repaint", repaint, 3, -3);
            var burst = new GameObject("burst");
            burst.Transform.Position = new Vec3(-3, -3);
            var pb = burst.AddComponent<ParticleBurst>();
            // Without gravity nothing pulls the particles down from canvas (240, 1260), where the
            // test looks for them.
            pb.Gravity = 0;
            pb.Emit(12, 1000f, 0f, Orange, 1f);

            var root = Canvas(0);
            var fill = Ui(root, 240, 1500, 300, 100, Pink);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // The image spans x 90 to 390, so half of it ends at 240; the test samples 140 and
            // 340, one on each side.
            fill.FillAmount = 0.5f;
            var pie = Ui(root, 540, 1500, 200, 200, Purple);
            pie.Type = ImageType.Filled;
            pie.FillMethod = FillMethod.Radial360;
            pie.FillOrigin = 2; // from the top, clockwise: a quarter is the top-right
            pie.FillAmount = 0.25f;
            // A pictured pie after quads: its triangles keep the picture instead of the plain white.
            var picturePie = Ui(root, 540, 1260, 160, 160, Rgba.White);
            picturePie.Sprite = new Sprite(Solid(16, 16, Orange));
            picturePie.Type = ImageType.Filled;
            picturePie.FillMethod = FillMethod.Radial360;
            picturePie.FillOrigin = 2;
            picturePie.FillAmount = 0.25f;
            var faded = Ui(root, 840, 1500, 150, 150, Rgba.Black);
            // Black at group alpha 0.5 should give the same halved sky as the tinted sprite, this
            // time through the group instead of the colour.
            faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            // Three images on one spot: a popup canvas above the root, and a nested canvas sorted above both.
            Ui(Canvas(5), 540, 1750, 200, 100, Red);
            Ui(root, 540, 1750, 200, 100, Green);
            var nested = Ui(root, 540, 1750, 200, 100, Blue);
            var own = nested.GameObject.AddComponent<Canvas>();
            own.OverrideSorting = true;
            own.SortingOrder = 10;

            var text = new GameObject("text", new RectTransform());
            var trt = (RectTransform)text.Transform;
            trt.SetParent(root.Transform, false);
            trt.AnchorMin = trt.AnchorMax = Vec2.Zero;
            // The label's centre is 160 pixels below the top, so its box spans x 90 to 990 and y
            // 40 to 280, the area counted at the end.
            trt.AnchoredPosition = new Vec2(540, 1920 - 160);
            trt.SizeDelta = new Vec2(900, 240);
            var label = text.AddComponent<Label>();
            label.Text = "HOLLOW";
            label.FontSize = 200;
            label.Color = Rgba.White;
            label.OutlineColor = Rgba.Black;
            label.OutlineWidth = 8;
            label.ShadowColor = Green;
            label.ShadowOffset = new Vec2(16, -16);

            var host = new WindowHost(app, new WindowOptions
            {
                Width = 540,
                Height = 960,
                RememberPlacement = false,
                Audio = false,
                Frames = 8,
                ScreenshotPath = path,
                FontPath = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", "Fredoka-SemiBold.ttf"),
                AfterFrame = (_, f) =>
                {
                    // Changing the picture at frame 3 of 8 leaves earlier frames to draw it green
                    // and later ones to show it purple before the run ends.
                    if (f != 3) return;
                    for (var y = 0; y < 100; y++)
                        for (var x = 0; x < 100; x++) repaint.SetPixel(x, y, Purple);
                    // Raised once all the pixels are written, to mark the picture as changed.
                    repaint.Version++;
                },
            });
            Assert.Equal(0, host.Run());
        }
        var shot = Shot.Load(path);
        File.Delete(path);
        // Built from the size of the saved image, not the requested 540 x 960, so a differently
        // sized window still maps correctly.
        var lb = new Letterbox(shot.width, shot.height, 1080, 1920);

        void Expect(string what, float cx, float cy, Rgba c)
        {
            // At a 540 x 960 screenshot the scale is 0.5, so canvas (300, 360) is read at about
            // (150, 180).
            var p = lb.CanvasToWindow(new Vec2(cx, cy));
            var got = shot.At(p.X, p.Y);
            Assert.True(Shot.Near(got, c, 0.07f), $"{what} at canvas ({cx}, {cy}): expected {c}, got {got}");
        }

        // Black at half alpha leaves half of each sky channel: (0.6, 0.8, 0.95) becomes (0.3, 0.4,
        // 0.475).
        var halfSky = new Rgba(Sky.R * 0.5f, Sky.G * 0.5f, Sky.B * 0.5f);
        Expect("layer 1 over layer 0", 300, 360, Red);
        Expect("lower layer where uncovered", 370, 360, Blue);
        Expect("flipped: right half on the left", 690, 360, Yellow);
        Expect("flipped: left half on the right", 790, 360, Green);
        // After the quarter turn the 200 x 100 picture covers x 40 to 140 and y 560 to 760, with
        // its pivot at (140, 760).
        Expect("pivot and rotation", 90, 600, Pink);
        Expect("nothing right of the pivot", 200, 700, Sky);
        Expect("scaled sprite", 880, 800, Cyan);
        // The sprite is centred on x = 840 and ends at 890, so 900 is just outside; ignoring
        // either its scale or its pixels per unit would cover this point.
        Expect("scaled sprite ends at one unit", 900, 760, Sky);
        Expect("half-transparent tint", 540, 1060, halfSky);
        Expect("repainted picture re-uploaded", 840, 1260, Purple);
        Expect("particles", 240, 1260, Orange);
        Expect("pictured pie, filled quarter", 580, 1220, Orange);
        Expect("pictured pie, empty quarters", 500, 1300, Sky);
        Expect("horizontal fill, filled half", 140, 1500, Pink);
        Expect("horizontal fill, empty half", 340, 1500, Sky);
        Expect("radial quarter from the top", 590, 1450, Purple);
        Expect("radial: not the top-left", 490, 1450, Sky);
        Expect("radial: not the bottom-right", 590, 1550, Sky);
        Expect("canvas group at half alpha", 840, 1500, halfSky);
        Expect("nested canvas sorted above the popup canvas", 540, 1750, Blue);

        // The label's fill, outline and shadow each show in its box.
        var box = new Rect(lb.x + 90 * lb.scale, lb.y + 40 * lb.scale, 900 * lb.scale, 240 * lb.scale);
        var area = box.Width * box.Height;
        foreach (var (name, c) in new[] { ("fill", Rgba.White), ("outline", Rgba.Black), ("shadow", Green) })
        {
            // Counts pixels across the box instead of sampling points, so the check does not
            // depend on exact glyph positions.
            var n = shot.Count(box, c, 0.1f);
            // Each colour must cover over 2% of the box: at scale 0.5 that is 1080 of 450 x 120 =
            // 54000 pixels, more than a few stray edge pixels could supply.
            Assert.True(n > area * 0.02f, $"label {name}: {n} pixels of {area}");
        }
    }
}
