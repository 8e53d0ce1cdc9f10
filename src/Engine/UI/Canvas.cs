namespace Orchard.Engine;

/// <summary>
/// Root of a UI tree drawn over the board; higher sorting orders draw (and take input) on top.
/// A root canvas covers the whole screen in canvas units (see <see cref="RectTransform"/>).
/// A canvas inside another one is laid out like any element; with <see cref="overrideSorting"/>
/// it draws as its own layer at its own <see cref="sortingOrder"/> (popups above screens).
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int SortingOrder;
    /// <summary>For a nested canvas: draw as a separate layer sorted by <see cref="sortingOrder"/>.</summary>
    public bool OverrideSorting;

    /// <summary>Activation order, to keep canvases of equal order stable (the later shown on top).</summary>
    internal int _seq;

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Whether this canvas draws as its own sorted layer.</summary>
    internal bool isLayer => OverrideSorting || IsRootCanvas;

    protected internal override void OnEnable() => GameObject.App.Ui.Register(this);
    protected internal override void OnDisable() => GameObject.App.Ui.Unregister(this);

    /// <summary>Screen pixels (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public static Vec2 ScreenToCanvasPoint(Vec2 screen)
    {
        var app = App.Require();
        return new Vec2(screen.X, app.ScreenHeight - screen.Y);
    }

    /// <summary>Canvas units to screen pixels (origin top-left).</summary>
    public static Vec2 CanvasToScreenPoint(Vec2 canvas)
    {
        var app = App.Require();
        return new Vec2(canvas.X, app.ScreenHeight - canvas.Y);
    }

    /// <summary>A world point seen through the main camera, in canvas units; the point itself without a camera.</summary>
    public static Vec2 WorldToCanvasPoint(Vec3 world)
    {
        var cam = Camera.Main;
        return cam == null ? new Vec2(world.X, world.Y) : ScreenToCanvasPoint(cam.WorldToScreenPoint(world));
    }

    /// <summary>A canvas point on the main camera's view plane (z 0), in world units.</summary>
    public static Vec3 CanvasToWorldPoint(Vec2 canvas)
    {
        var cam = Camera.Main;
        return cam == null ? new Vec3(canvas.X, canvas.Y) : cam.ScreenToWorldPoint(CanvasToScreenPoint(canvas));
    }
}
