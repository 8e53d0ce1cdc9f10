using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>Fits a layout wider than the canvas: scales it down to the canvas width (and its height with it, when asked).</summary>
public sealed class ScaleCanvas : Component
{
    public RectTransform? rect;
    public bool isScaleRect;

    protected override void Start()
    {
        rect ??= Transform as RectTransform;
        if (rect == null || rect.Size.X <= CanvasManager.widthCanvas) return;
        var k = CanvasManager.widthCanvas / Canvas.ReferenceWidth;
        var h = rect.Size.Y;
        rect.LocalScale = new Vec3(k, k, 1);
        if (isScaleRect) rect.SizeDelta = new Vec2(rect.SizeDelta.X, rect.SizeDelta.Y + (h * k - h));
    }
}
