using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// Builds a popup from its <see cref="PopupLayout"/>: a dark backdrop that catches the pointer,
/// a rounded panel with an optional title band and close button, its texts, pictures and
/// buttons, and the <see cref="AnimPopup"/> fade. The popup starts hidden.
/// </summary>
public static class PopupBuilder
{
    public static readonly Rgba Ink = Rgba.Hex("#5a3a2a");

    public static Popup Build(Transform parent, PopupLayout layout)
    {
        var root = UiBuild.Layer(layout.name, parent, layout.sortingOrder);
        UiBuild.Image(root, null, new Rgba(0.16f, 0.08f, 0.1f, layout.dim));
        var group = root.GameObject.AddComponent<CanvasGroup>();

        var w = (int)layout.size.X;
        var h = (int)layout.size.Y;
        var panel = UiBuild.Node("Panel", root, new Vec2(0.5f, 0.5f), layout.offset, layout.size);
        // Painted when the popup first opens: a big panel costs a good part of a frame.
        LazySprite.Add(UiBuild.Image(panel, null, Rgba.White), () => PanelArt(layout));

        var anim = root.GameObject.AddComponent<AnimPopup>();
        anim._time = layout.fade;
        anim.canvasGroup = group;
        anim.panel = panel;
        var popup = new Popup(root, panel, anim);

        if (layout.title != null)
        {
            // The band's height follows the panel art: a fifth of the panel, at most 120.
            var band = MathF.Min(h * 0.2f, 120f);
            var titleY = h * 0.5f - MathF.Max(6f, MathF.Min(w, h) * 0.03f) - band * 0.5f - 4f;
            popup.title = Caption(UiBuild.Node("Title", panel, new Vec2(0.5f, 0.5f), new Vec2(0, titleY), new Vec2(w - 200, band)), layout.title,
                MathF.Min(band * 0.62f, 72f), layout.header is Rgba hc ? Rgba.Lerp(hc, Rgba.Black, 0.35f) : (Rgba?)null, layout.header == null ? Ink : Rgba.White);
        }
        if (layout.closeButton)
        {
            var close = CloseButton(w, h);
            popup.buttons[close.name] = UiBuild.Button(panel, close);
        }
        foreach (var t in layout.texts)
        {
            var node = UiBuild.Node(t.name, panel, new Vec2(0.5f, 0.5f), t.position, t.size);
            var label = t.outlined
                ? Caption(node, t.text, t.fontSize, Rgba.Lerp(t.colour ?? UiArt.Orange, Rgba.Black, 0.35f), t.colour ?? Rgba.White)
                : UiBuild.Label(node, t.text, t.fontSize, t.colour ?? Ink);
            if (!t.outlined) label.WordWrap = true;
            popup.texts[t.name] = label;
        }
        foreach (var i in layout.images)
        {
            var img = UiBuild.Image(UiBuild.Node(i.name, panel, new Vec2(0.5f, 0.5f), i.position, i.size), i.sprite, Rgba.White, false);
            img.PreserveAspect = i.preserveAspect;
            popup.images[i.name] = img;
        }
        foreach (var b in layout.buttons) popup.buttons[b.name] = UiBuild.Button(panel, b);

        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Makes the pictures of the popup <paramref name="layout"/> describes without building it, so
    /// that a process that paints ahead has them ready when the popup first opens.
    /// </summary>
    public static void MakePictures(PopupLayout layout)
    {
        _ = PanelArt(layout);
        if (layout.closeButton) UiBuild.MakeButtonPictures(CloseButton((int)layout.size.X, (int)layout.size.Y));
        foreach (var b in layout.buttons) UiBuild.MakeButtonPictures(b);
    }

    static Sprite PanelArt(PopupLayout layout) => UiArt.Panel((int)layout.size.X, (int)layout.size.Y, layout.header, layout.fill, "panel_" + layout.name);

    static PopupButton CloseButton(int w, int h) => new("BtnClose", null, UiArt.Red, new Vec2(w * 0.5f - 46f, h * 0.5f - 46f), new Vec2(112, 112), IconKind.Close);

    /// <summary>A bold caption: white (or <paramref name="colour"/>) with a dark outline and a soft drop shadow.</summary>
    public static Label Caption(RectTransform node, string text, float size, Rgba? outline, Rgba colour)
    {
        var l = UiBuild.Label(node, text, size, colour);
        l.ShrinkToFit = true;
        if (outline is Rgba o)
        {
            l.OutlineColor = o;
            l.OutlineWidth = MathF.Max(3f, size * 0.08f);
            l.ShadowColor = o.WithAlpha(0.45f);
            l.ShadowOffset = new Vec2(0, -MathF.Max(3f, size * 0.07f));
        }
        return l;
    }
}
