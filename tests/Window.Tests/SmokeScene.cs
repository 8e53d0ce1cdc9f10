/*
 * Builds a fixed scene through the engine's own objects and publishes the colours and canvas
 * places at which its parts should show up. The constructor does all the work: a camera and a
 * tinted sprite in world units, then a canvas with a title, a button and two corner markers in
 * canvas units. The static areas are worked out by hand from that layout, so the two have to be
 * changed together.
 */
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>A small scene with a sprite, a title label and a labelled button, with known colours and places.</summary>
sealed class SmokeScene
{
    /// <summary>
    /// These colours differ by far more than the default tolerance of Shot.Near, so one pixel
    /// cannot count as two of them.
    /// </summary>
    public static readonly Rgba Sky = new(0.98f, 0.95f, 0.88f);
    public static readonly Rgba Red = new(0.9f, 0.1f, 0.1f);
    public static readonly Rgba Blue = new(0.15f, 0.35f, 0.85f);
    public static readonly Rgba Title = new(0.1f, 0.5f, 0.2f);
    public static readonly Rgba ButtonText = new(1f, 0.85f, 0.1f);
    public static readonly Rgba Magenta = new(1f, 0f, 1f);
    public static readonly Rgba Cyan = new(0f, 1f, 1f);

    /// <summary>Canvas pixels (origin top-left) of things to look at.</summary>
    public static readonly Vec2 SpriteCentre = new(540, 660);
    /// <summary>
    /// The title's centre is 220 below the top edge and its size 900 x 200, so it starts at x 540 -
    /// 450 = 90 and y 220 - 100 = 120.
    /// </summary>
    public static readonly Rect TitleArea = new(90, 120, 900, 200);     // top-left origin, canvas pixels
    /// <summary>
    /// The button's centre is 500 above the bottom, at y 1920 - 500 = 1420, so its top is at 1320.
    /// </summary>
    public static readonly Rect ButtonArea = new(240, 1320, 600, 200);

    public Button button = null!;
    public Label title = null!;
    public int clicks;

    public SmokeScene()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Tag = "MainCamera";
        // Half the view's height is 9.6 units, so 1920 canvas pixels cover 19.2 units.
        cam.OrthographicSize = 9.6f; // 100 canvas pixels per world unit
        cam.BackgroundColor = Sky;

        var pic = new Picture(200, 200);
        // A white picture lets the renderer's tint come out as exactly Red.
        for (var y = 0; y < 200; y++)
            for (var x = 0; x < 200; x++) pic.SetPixel(x, y, Rgba.White);
        var fruit = new GameObject("fruit");
        // Three units above the middle is 300 canvas pixels up: 960 - 300 = 660, the y of
        // SpriteCentre.
        fruit.Transform.Position = new Vec3(0, 3, 0);
        var sr = fruit.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(pic, pixelsPerUnit: 100);
        sr.Color = Red;

        var canvasGo = new GameObject("Canvas", new RectTransform());
        canvasGo.AddComponent<Canvas>();

        title = Element(canvasGo, "Title", new Vec2(0.5f, 1), new Vec2(0, -220), new Vec2(900, 200)).AddComponent<Label>();
        title.Text = "Orchard";
        title.FontSize = 150;
        title.Color = Title;

        var buttonGo = Element(canvasGo, "Play", new Vec2(0.5f, 0), new Vec2(0, 500), new Vec2(600, 200));
        buttonGo.AddComponent<Image>().Color = Blue;
        button = buttonGo.AddComponent<Button>();
        button.Clicked += () => clicks++;
        var text = new GameObject("Text", new RectTransform());
        text.Transform.SetParent(buttonGo.Transform, false);
        ((RectTransform)text.Transform).Stretch();
        var label = text.AddComponent<Label>();
        label.Text = "PLAY";
        label.FontSize = 130;
        label.Color = ButtonText;

        Corner(canvasGo, "TopLeft", new Vec2(0, 1), Magenta);
        Corner(canvasGo, "BottomRight", new Vec2(1, 0), Cyan);
    }

    static GameObject Element(GameObject parent, string name, Vec2 anchor, Vec2 pos, Vec2 size)
    {
        var go = new GameObject(name, new RectTransform());
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return go;
    }

    static void Corner(GameObject parent, string name, Vec2 corner, Rgba color)
    {
        var go = new GameObject(name, new RectTransform());
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent.Transform, false);
        // With the pivot in the same corner as the anchor, the 60 x 60 square lies wholly inside
        // the canvas and touches its corner.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = corner;
        rt.SizeDelta = new Vec2(60, 60);
        go.AddComponent<Image>().Color = color;
    }
}
