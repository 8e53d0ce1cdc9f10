/*
 * Builds small UI trees in code for overlays that have no scene of their own. Overlay makes a root
 * canvas, Node hangs a positioned child under a parent, and Fill, Text and Button add their
 * components to such a node. The sprite methods paint backgrounds at the exact size asked for.
 */
using Orchard.Engine;
using Orchard.Engine.Painting;

namespace Orvane.Local.Ui;

/// <summary>Small painted pieces and node helpers for the desktop stand-ins' own overlays.</summary>
public static class LocalUi
{
    public static readonly Rgba Ink = Rgba.Hex("#4a3550");

    /// <summary>A root overlay canvas above the game, filling the screen and catching the pointer.</summary>
    public static RectTransform Overlay(string name, int sortingOrder, bool blockInput = true)
    {
        var root = new RectTransform();
        var go = new GameObject(name, root);
        GameObject.DontDestroyOnLoad(go);
        root.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        if (blockInput) go.AddComponent<InputBlocker>();
        return root;
    }

    public static RectTransform Node(string name, RectTransform parent, Vec2 at, Vec2 size, Vec2? anchor = null)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.SetParent(parent, false);
        // One point serves as both anchors and the pivot, so the node keeps a fixed size and is
        // placed from that point: (0.5, 0) sets its bottom centre. With null the RectTransform
        // keeps its own defaults.
        if (anchor is Vec2 a)
        {
            rt.AnchorMin = a;
            rt.AnchorMax = a;
            rt.Pivot = a;
        }
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Fill(RectTransform parent, string name, Rgba colour)
    {
        var node = Node(name, parent, Vec2.Zero, Vec2.Zero);
        node.Stretch();
        var img = node.GameObject.AddComponent<Image>();
        img.Color = colour;
        return img;
    }

    public static Label Text(RectTransform parent, string name, string text, Vec2 at, float size, Rgba? colour = null, float width = 760)
    {
        // The box is 2.6 times the font size high: 40 gives 104.
        var node = Node(name, parent, at, new Vec2(width, size * 2.6f));
        var l = node.GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = colour ?? Ink;
        return l;
    }

    /// <summary>A rounded button with a label; <paramref name="click"/> runs on each click.</summary>
    public static Button Button(RectTransform parent, string name, string text, Vec2 at, Vec2 size, Rgba colour, Action click)
    {
        var node = Node(name, parent, at, size);
        node.GameObject.AddComponent<Image>().Sprite = ButtonSprite((int)size.X, (int)size.Y, colour);
        var button = node.GameObject.AddComponent<Button>();
        button.Clicked += click;
        // The label takes 40% of the button's height, at most 52: a height of 84 gives 33.6, and
        // from 130 up it stays 52.
        Text(node, "Label", text, Vec2.Zero, MathF.Min(52, size.Y * 0.4f), Rgba.White, size.X);
        return button;
    }

    /// <summary>A cream panel with a soft border and shadow.</summary>
    public static Sprite PanelSprite(int width, int height, Rgba? fill = null) => SpriteBuilder.Build("local_panel", width, height, p =>
    {
        // The radius is 12% of the shorter side, at most 56: a 400 by 300 panel gets 36.
        var r = MathF.Min(56, MathF.Min(width, height) * 0.12f);
        // The shape spans y from 10 to height - 18, so the shadow, moved by 8, ends at height - 10
        // and stays inside the sprite.
        var outer = Shape.RoundedRect(10, 10, width - 20, height - 28, r);
        p.Fill(outer.Moved(0, 8), new Rgba(0.2f, 0.1f, 0.2f, 0.25f));
        p.Fill(outer, Rgba.Hex("#e8c9a4"));
        var body = fill ?? Rgba.Hex("#fffaf2");
        p.Fill(outer.Grow(-12), Orchard.Engine.Painting.Fill.Linear(0, 20, 0, height - 20, body, Rgba.Lerp(body, Rgba.Hex("#f3dcc2"), 0.6f)));
    });

    public static Sprite ButtonSprite(int width, int height, Rgba colour) => SpriteBuilder.Build("local_button", width, height, p =>
    {
        // Half the body's height as radius gives fully round ends: a height of 84 makes a body of
        // 66 with radius 33. The 18 left out hold the margins and the shadow moved by 6.
        var body = Shape.RoundedRect(6, 6, width - 12, height - 18, (height - 18) * 0.5f);
        p.Fill(body.Moved(0, 6), Rgba.Lerp(colour, Rgba.Black, 0.3f));
        p.Fill(body, Orchard.Engine.Painting.Fill.Linear(0, 6, 0, height - 12, Rgba.Lerp(colour, Rgba.White, 0.25f), colour));
    });
}
