using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Builds the start-up scene's screen: backdrop, title, the fruit or cake artwork and the loading bar.</summary>
public static class StartupScreen
{
    static readonly Lazy<Sprite> BackdropArt = new(() => UiArt.Backdrop(540, 960));

    /// <summary>The game's backdrop picture (also drawn in the window's bars).</summary>
    public static Sprite Backdrop => BackdropArt.Value;

    /// <summary>The pictures of this screen that depend on nothing stored, and the skin it most likely shows, made (and so painted ahead, where that is on) before the screen is built.</summary>
    public static void MakeFixedPictures()
    {
        _ = Backdrop;
        _ = UiArt.BarBack(BarSize.w, BarSize.h);
        _ = UiArt.BarFill(FillSize.w, FillSize.h, UiArt.Green);
        // The pile shows the fruit skin unless remote config, read once the kit is up, says
        // otherwise (it seldom has by then): its painting need not wait for the store and the kit.
        _ = BoardSprites.Skin(cake: false);
    }

    static readonly (int w, int h) BarSize = (760, 78), FillSize = (744, 62);

    public static Loading Build()
    {
        var root = UiBuild.Fill("Loading", null);
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        UiBuild.Image(root, Backdrop, Rgba.White, false);
        Title(root, new Vec2(0, -330));

        var loading = root.GameObject.AddComponent<Loading>();
        loading.LoadingFruit = Artwork(root, "LoadingFruit");
        loading.LoadingCake = Artwork(root, "LoadingCake");

        var bar = UiBuild.Node("Bar", root, new Vec2(0.5f, 0), new Vec2(0, 330), new Vec2(BarSize.w, BarSize.h));
        UiBuild.Image(bar, UiArt.BarBack(BarSize.w, BarSize.h), Rgba.White, false);
        var fill = UiBuild.Node("Process", bar, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(FillSize.w, FillSize.h));
        loading.process = Filled(fill, UiArt.BarFill(FillSize.w, FillSize.h, UiArt.Green));
        var shine = UiBuild.Node("Process1", bar, new Vec2(0.5f, 0.5f), new Vec2(0, 10), new Vec2(720, 14));
        loading.process1 = Filled(shine, UiArt.White());
        loading.process1.Color = Rgba.White.WithAlpha(0.35f);
        var caption = PopupBuilder.Caption(UiBuild.Node("TxtLoading", root, new Vec2(0.5f, 0), new Vec2(0, 420), new Vec2(600, 70)), "LOADING...", 50, Rgba.Hex("#c0602a"), Rgba.White);
        caption.ShrinkToFit = false;
        UiBuild.Label(UiBuild.Node("TxtTip", root, new Vec2(0.5f, 0), new Vec2(0, 220), new Vec2(900, 60)), "Merge two alike to grow a bigger one!", 40, Rgba.Hex("#8a5a3c"));
        root.GameObject.SetActive(true);
        // The loader has read the skin now: only the skin in use is painted, the other only if remote config switches to it.
        FillPile(GameManager.isModeFruit ? loading.LoadingFruit : loading.LoadingCake, cake: !GameManager.isModeFruit);
        return loading;
    }

    static Image Filled(RectTransform node, Sprite sprite)
    {
        var img = UiBuild.Image(node, sprite, Rgba.White, false);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0;
        return img;
    }

    /// <summary>The game's name in big candy letters with a leaf on top.</summary>
    public static void Title(RectTransform parent, Vec2 at)
    {
        var node = UiBuild.Node("Title", parent, new Vec2(0.5f, 1), at, new Vec2(980, 260));
        var t = PopupBuilder.Caption(node, "ORCHARD", 200, Rgba.Hex("#c0502a"), Rgba.Hex("#fff4e0"));
        t.OutlineWidth = 16;
        t.ShadowOffset = new Vec2(0, -14);
        t.ShadowColor = Rgba.Hex("#7a3010").WithAlpha(0.35f);
        var sub = PopupBuilder.Caption(UiBuild.Node("Subtitle", node, new Vec2(0.5f, 0), new Vec2(0, -34), new Vec2(700, 70)), "FRUIT MERGE", 60, UiArt.Green, Rgba.White);
        sub.OutlineColor = Rgba.Hex("#2f7a24");
    }

    static GameObject Artwork(RectTransform parent, string name)
    {
        var group = UiBuild.Node(name, parent, new Vec2(0.5f, 0.5f), new Vec2(0, -40), new Vec2(900, 700));
        group.GameObject.SetActive(false);
        return group.GameObject;
    }

    /// <summary>A happy pile of the skin's pieces, largest in the middle; once per group.</summary>
    public static void FillPile(GameObject groupObject, bool cake)
    {
        var group = (RectTransform)groupObject.Transform;
        if (group.ChildCount > 0) return;
        var skin = BoardSprites.Skin(cake);
        (int kind, float x, float y, float size)[] pile =
        {
            (1, -330, -210, 170), (3, 300, -200, 230), (0, -150, -270, 130), (2, 120, -270, 150),
            (6, -200, 20, 330), (4, 230, 40, 270), (9, 0, -60, 430), (0, 370, 120, 110), (5, -380, 140, 190),
        };
        foreach (var (kind, x, y, size) in pile)
        {
            var sprite = skin[Math.Min(kind, skin.Length - 1)].sprites[0];
            var img = UiBuild.Image(UiBuild.Node("Piece" + kind, group, new Vec2(0.5f, 0.5f), new Vec2(x, y), new Vec2(size, size)), sprite, Rgba.White, false);
            img.PreserveAspect = true;
        }
    }
}
