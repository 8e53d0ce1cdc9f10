using Orchard.Engine;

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
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vec2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A node that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform? parent)
    {
        var rt = Node(name, parent, Vec2.zero, Vec2.zero, Vec2.zero);
        rt.Stretch();
        return rt;
    }

    public static Image Image(RectTransform node, Sprite? sprite, Rgba colour, bool catchesPointer = true)
    {
        var img = node.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = colour;
        img.raycastTarget = catchesPointer;
        return img;
    }

    public static Label Label(RectTransform node, string text, float size, Rgba colour, TextAlign align = TextAlign.Center)
    {
        var l = node.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = colour;
        l.alignment = align;
        l.wordWrap = false;
        return l;
    }
}
