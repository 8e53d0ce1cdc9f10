using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Small helpers for building interface trees in code.</summary>
public static class UiBuild
{
    /// <summary>A UI node anchored at one point of its parent (0-1 fractions), its pivot there plus an offset.</summary>
    public static RectTransform Node(string name, Transform? parent, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        if (parent != null) rt.SetParent(parent, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vec2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A node that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform? parent)
    {
        var rt = Node(name, parent, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>A node filling its parent that draws (and takes the pointer) as its own layer at <paramref name="sortingOrder"/>.</summary>
    public static RectTransform Layer(string name, Transform parent, int sortingOrder)
    {
        var rt = Fill(name, parent);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        return rt;
    }

    public static Image Image(RectTransform node, Sprite? sprite, Rgba colour, bool catchesPointer = true)
    {
        var img = node.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = colour;
        img.RaycastTarget = catchesPointer;
        return img;
    }

    public static Label Label(RectTransform node, string text, float size, Rgba colour, TextAlign align = TextAlign.Center)
    {
        var l = node.GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = colour;
        l.Alignment = align;
        l.WordWrap = false;
        return l;
    }

    /// <summary>
    /// A candy button centred on a point of its parent: a pill with a caption (an icon before it when
    /// given), or a round icon button without a caption. Its <see cref="ButtonTouch"/> is returned.
    /// </summary>
    public static ButtonTouch Button(RectTransform parent, PopupButton look, Vec2? anchor = null)
    {
        var w = (int)look.size.X;
        var h = (int)look.size.Y;
        var node = Node(look.name, parent, anchor ?? new Vec2(0.5f, 0.5f), look.position, look.size);
        Image(node, ButtonBack(look), Rgba.White);
        if (look.text != null)
        {
            var textX = 0f;
            var textW = w - h * 0.5f;
            if (ButtonIcon(look) is { } iconArt)
            {
                var s = h * 0.62f;
                Image(Node("Icon", node, new Vec2(0, 0.5f), new Vec2(h * 0.28f + s * 0.5f, h * 0.04f), new Vec2(s, s)), iconArt, Rgba.White, false);
                textX = s * 0.45f;
                textW -= s;
            }
            PopupBuilder.Caption(Node("Text", node, new Vec2(0.5f, 0.5f), new Vec2(textX, h * 0.05f), new Vec2(textW, h * 0.7f)), look.text,
                h * 0.42f, Rgba.Lerp(look.colour, Rgba.Black, 0.35f), Rgba.White);
        }
        var b = node.GameObject.AddComponent<ButtonTouch>();
        if (look.click != null) b.onClick += look.click;
        return b;
    }

    /// <summary>Makes the pictures <see cref="Button"/> would show for <paramref name="look"/>, without building it.</summary>
    public static void MakeButtonPictures(PopupButton look)
    {
        _ = ButtonBack(look);
        _ = ButtonIcon(look);
    }

    static Sprite ButtonBack(PopupButton look)
    {
        int w = (int)look.size.X, h = (int)look.size.Y;
        return look.text == null ? UiArt.RoundButton(look.icon ?? IconKind.Check, Math.Max(w, h), look.colour) : UiArt.PillButton(w, h, look.colour);
    }

    // The icon before a caption; a round button paints its icon into its back.
    static Sprite? ButtonIcon(PopupButton look)
        => look.text != null && look.icon is IconKind icon ? IconArt.Build(icon, (int)((int)look.size.Y * 0.62f)) : null;
}
