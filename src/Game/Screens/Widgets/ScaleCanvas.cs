using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>Fits a layout wider than the canvas: scales it down to the canvas width (and its height with it, when asked).</summary>
public sealed class ScaleCanvas : Component
{
    public RectTransform? rect;
    public bool isScaleRect;

    protected override void Start()
    {
        rect ??= transform as RectTransform;
        if (rect == null || rect.size.x <= CanvasManager.widthCanvas) return;
        var k = CanvasManager.widthCanvas / Canvas.ReferenceWidth;
        var h = rect.size.y;
        rect.localScale = new Vec3(k, k, 1);
        if (isScaleRect) rect.sizeDelta = new Vec2(rect.sizeDelta.x, rect.sizeDelta.y + (h * k - h));
    }
}
