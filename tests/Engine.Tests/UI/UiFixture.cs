/*
 * Builds the object trees that the interface tests measure: Canvas makes the root, Rect places a
 * child with explicit layout values, and Box and Image build on Rect. Box anchors at the parent's
 * bottom-left corner with a centred pivot, so its position is the box's centre measured from that
 * corner. Screen flips y for pointer input, so canvas y 120 becomes screen y 1800.
 */
namespace Orchard.Engine.Tests.UI;

/// <summary>Builds small canvases for UI tests.</summary>
static class UiFixture
{
    public static GameObject Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name, new RectTransform());
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    public static RectTransform Rect(GameObject parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 pos, Vec2 size)
    {
        var go = new GameObject(name, new RectTransform());
        var rt = (RectTransform)go.Transform;
        // The parent is set before the layout values, so the values written below are the ones
        // that remain.
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A centred box at a canvas position.</summary>
    public static RectTransform Box(GameObject parent, string name, float cx, float cy, float w, float h)
        => Rect(parent, name, Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 0.5f), new Vec2(cx, cy), new Vec2(w, h));

    public static Image Image(GameObject parent, string name, float cx, float cy, float w, float h)
        => Box(parent, name, cx, cy, w, h).GameObject.AddComponent<Image>();

    /// <summary>Screen pixels (origin top-left) of a canvas point on the 1080 x 1920 canvas.</summary>
    public static Vec2 Screen(float cx, float cy) => new(cx, 1920 - cy);
}
