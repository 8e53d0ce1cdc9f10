using Orchard.Engine;
using Orchard.Window;

namespace Orchard.Bench;

/// <summary>
/// Drawing cost of a busy frame, 250 sprites from the atlas and 60 UI elements (images and
/// labels), nothing changing: CPU submit time and managed allocation. Needs a display:
/// `bench -- window` (under xvfb-run on a machine without one). `window numbers`: four of the
/// labels show a number that changes every frame, as a score does, laid out again each time.
/// </summary>
public static class WindowBench
{
    const int Sprites = 250;
    const int Warmup = 60;
    const int Measured = 600;

    public static int Run(string[] args)
    {
        var numbers = args.Contains("numbers");
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        using var app = new App(new AppOptions());
        var counters = Build();
        long shown = 1000;
        var times = new List<double>(Measured);
        var flushes = new List<double>(Measured);
        long allocated = 0;
        int sprites = 0, images = 0, labels = 0, switches = 0;
        var host = new WindowHost(app, new WindowOptions
        {
            RememberPlacement = false,
            Audio = false,
            Frames = Warmup + Measured,
            FontPath = Path.Combine(Resources.DefaultContentRoot, "Fonts", "Fredoka-SemiBold.ttf"),
            AfterFrame = (h, frame) =>
            {
                // Set after a frame so the next one draws it; the setting counts with the game's frame, not the draw.
                if (numbers)
                    foreach (var c in counters) c.SetNumber(++shown);
                if (frame <= Warmup) return;
                // The batch flush is the graphics driver's work (software rendering under Xvfb); count it apart.
                times.Add(h.LastDrawMilliseconds - h.Renderer!.LastFlushMilliseconds);
                flushes.Add(h.Renderer!.LastFlushMilliseconds);
                allocated += h.LastDrawAllocatedBytes;
                var r = h.Renderer!;
                (sprites, images, labels, switches) = (r.SpritesDrawn, r.ImagesDrawn, r.LabelsDrawn, r.TextureSwitches);
            },
        });
        var exit = host.Run();
        if (exit != 0 || times.Count == 0) return exit == 0 ? 1 : exit;
        times.Sort();
        flushes.Sort();
        Console.WriteLine($"window draw: {sprites} sprites, {images} images, {labels} labels ({(numbers ? counters.Length : 0)} of them new numbers every frame), {switches} texture switches per frame");
        Console.WriteLine($"  CPU submit per frame: median {times[times.Count / 2]:0.000} ms, p95 {times[(int)(times.Count * 0.95)]:0.000} ms, max {times[^1]:0.000} ms over {times.Count} frames");
        Console.WriteLine($"  driver flush per frame: median {flushes[flushes.Count / 2]:0.000} ms, p95 {flushes[(int)(flushes.Count * 0.95)]:0.000} ms");
        Console.WriteLine($"  managed allocation while drawing: {allocated} B over {times.Count} frames");
        return 0;
    }

    /// <summary>Builds the scene; the labels a score or a count would be.</summary>
    static Label[] Build()
    {
        var counters = new Label[4];
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 9.6f;
        var rng = new Random(3);
        // Eleven fruit-sized pictures, as the board's kinds would be.
        var sprites = new Sprite[11];
        for (var k = 0; k < sprites.Length; k++)
        {
            var size = 64 + k * 16;
            var pic = new Picture(size, size);
            var c = new Rgba(0.3f + 0.06f * k, 0.8f - 0.05f * k, 0.4f, 1f);
            var r = size / 2f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var dx = x + 0.5f - r;
                    var dy = y + 0.5f - r;
                    if (dx * dx + dy * dy <= r * r) pic.SetPixel(x, y, c);
                }
            sprites[k] = new Sprite(pic, pixelsPerUnit: 100);
        }
        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject("fruit" + i);
            go.Transform.Position = new Vec3((float)(rng.NextDouble() * 10 - 5), (float)(rng.NextDouble() * 16 - 8), 0);
            go.Transform.Rotation = (float)(rng.NextDouble() * 360);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites[i % sprites.Length];
            sr.SortingOrder = i % 3;
        }

        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var icon = sprites[2];
        for (var i = 0; i < 40; i++)
        {
            var img = Element(canvas, "img" + i, 60 + (i % 8) * 130, 1800 - (i / 8) * 130, 110, 110).AddComponent<Image>();
            img.Sprite = i % 2 == 0 ? icon : null;
            img.Color = new Rgba(0.9f, 0.9f, 1f, 0.9f);
        }
        for (var i = 0; i < 20; i++)
        {
            var label = Element(canvas, "label" + i, 270 + (i % 2) * 540, 1000 - (i / 2) * 90, 500, 80).AddComponent<Label>();
            label.Text = "Score " + (12345 * (i + 1));
            label.FontSize = 56;
            label.Color = Rgba.Black;
            if (i % 4 == 0) { label.OutlineColor = Rgba.White; label.OutlineWidth = 3; }
            if (i % 5 == 0) counters[i / 5] = label;
        }
        return counters;
    }

    static GameObject Element(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, new RectTransform());
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = rt.AnchorMax = Vec2.Zero;
        rt.AnchoredPosition = new Vec2(x, y);
        rt.SizeDelta = new Vec2(w, h);
        return go;
    }
}
