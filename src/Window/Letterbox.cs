using Orchard.Engine;

namespace Orchard.Window;

/// <summary>
/// Where the fixed-size canvas sits in a window of any size: as large as fits, centred, with
/// bars on the long side. Offsets are whole pixels so edges stay sharp.
/// </summary>
public readonly struct Letterbox
{
    public readonly float scale;
    public readonly int x, y, width, height;
    public readonly float canvasWidth, canvasHeight;

    public Letterbox(int windowWidth, int windowHeight, float canvasWidth, float canvasHeight)
    {
        this.canvasWidth = canvasWidth;
        this.canvasHeight = canvasHeight;
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        scale = MathF.Min(w / canvasWidth, h / canvasHeight);
        width = Math.Clamp((int)MathF.Round(canvasWidth * scale), 1, w);
        height = Math.Clamp((int)MathF.Round(canvasHeight * scale), 1, h);
        x = (w - width) / 2;
        y = (h - height) / 2;
    }

    /// <summary>A window pixel to a canvas pixel (both origin top-left); points in the bars land outside the canvas.</summary>
    public Vec2 WindowToCanvas(Vec2 p) => new((p.X - x) / scale, (p.Y - y) / scale);

    public Vec2 CanvasToWindow(Vec2 p) => new(p.X * scale + x, p.Y * scale + y);

    /// <summary>Canvas units (origin bottom-left, y up) to window pixels (origin top-left).</summary>
    public Affine2D CanvasUnitsToWindow => new(scale, 0, 0, -scale, x, y + canvasHeight * scale);
}
