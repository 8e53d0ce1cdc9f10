namespace Orchard.Engine;

/// <summary>
/// Layout of a UI element inside its parent rectangle, in canvas units: the canvas is
/// <see cref="App.ScreenWidth"/> x <see cref="App.ScreenHeight"/> (1080 x 1920), origin at the
/// bottom-left corner, y up. Anchors and pivot are 0-1 fractions of the parent rectangle and of
/// this one. The pivot sits at the anchor point (interpolated by the pivot between the anchor
/// corners) plus <see cref="anchoredPosition"/> plus the x and y of <c>localPosition</c>; the
/// element is scaled (<c>localScale</c>) and rotated (<c>localRotation</c>) about its pivot,
/// and children inherit both.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMax = new(0.5f, 0.5f);
    public Vec2 Pivot = new(0.5f, 0.5f);
    public Vec2 AnchoredPosition;
    /// <summary>Size added to the span between the anchors (the whole size when they meet).</summary>
    public Vec2 SizeDelta = new(100, 100);

    /// <summary>The element's size in its own (unscaled) units after anchoring.</summary>
    public Vec2 Size => Rect.Size;

    /// <summary>The element's rectangle in its own space, whose origin is the pivot.</summary>
    public Rect Rect { get { Resolve(out _, out var r); return r; } }

    /// <summary>Local space (origin at the pivot) to canvas units.</summary>
    public Affine2D LocalToCanvas { get { Resolve(out var m, out _); return m; } }

    /// <summary>The pivot's position in canvas units; setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vec2 CanvasPosition
    {
        get => LocalToCanvas.Apply(Vec2.Zero);
        set
        {
            ParentSpace(this, out var pm, out _);
            if (!pm.TryInvert(out var inv)) return;
            // Work in the parent's space so a scaled or rotated parent moves the pivot exactly there.
            AnchoredPosition += inv.Apply(value) - inv.Apply(CanvasPosition);
        }
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vec2> corners)
    {
        Resolve(out var m, out var r);
        corners[0] = m.Apply(new Vec2(r.XMin, r.YMin));
        corners[1] = m.Apply(new Vec2(r.XMin, r.YMax));
        corners[2] = m.Apply(new Vec2(r.XMax, r.YMax));
        corners[3] = m.Apply(new Vec2(r.XMax, r.YMin));
    }

    /// <summary>The axis-aligned bounds of the element in canvas units.</summary>
    public Rect canvasRect
    {
        get
        {
            Span<Vec2> c = stackalloc Vec2[4];
            GetCanvasCorners(c);
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (var i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no size or offset of its own.</summary>
    public void Stretch()
    {
        AnchorMin = Vec2.Zero;
        AnchorMax = Vec2.One;
        SizeDelta = Vec2.Zero;
        AnchoredPosition = Vec2.Zero;
    }

    /// <summary>True when the canvas point falls inside the element's (possibly rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vec2 canvasPoint)
    {
        Resolve(out var m, out var r);
        return m.TryInvert(out var inv) && r.Contains(inv.Apply(canvasPoint));
    }

    /// <summary>Places this element inside a parent space.</summary>
    internal void Compose(in Affine2D parentMatrix, in Rect parentRect, out Affine2D m, out Rect r)
    {
        var ps = parentRect.Size;
        var aMin = new Vec2(parentRect.X + ps.X * AnchorMin.X, parentRect.Y + ps.Y * AnchorMin.Y);
        var aMax = new Vec2(parentRect.X + ps.X * AnchorMax.X, parentRect.Y + ps.Y * AnchorMax.Y);
        var span = aMax - aMin;
        var sz = span + SizeDelta;
        var lp = LocalPosition;
        var at = new Vec2(aMin.X + span.X * Pivot.X + AnchoredPosition.X + lp.X,
                          aMin.Y + span.Y * Pivot.Y + AnchoredPosition.Y + lp.Y);
        r = new Rect(-sz.X * Pivot.X, -sz.Y * Pivot.Y, sz.X, sz.Y);
        var s = LocalScale;
        m = parentMatrix * Affine2D.TRS(at, LocalRotation, new Vec2(s.X, s.Y));
    }

    void Resolve(out Affine2D m, out Rect r) => OwnSpace(this, out m, out r);

    /// <summary>
    /// The space a node gives its children. A root canvas (or any root) is the whole canvas;
    /// a plain transform inside a UI tree passes its parent's space through unchanged.
    /// </summary>
    internal static void OwnSpace(Transform t, out Affine2D m, out Rect r)
    {
        if (IsLayoutRoot(t))
        {
            m = Affine2D.Identity;
            r = CanvasRect(t);
            return;
        }
        ParentSpace(t, out var pm, out var pr);
        if (t is RectTransform rt) rt.Compose(pm, pr, out m, out r);
        else { m = pm; r = pr; }
    }

    internal static void ParentSpace(Transform t, out Affine2D m, out Rect r)
    {
        if (t.Parent == null) { m = Affine2D.Identity; r = CanvasRect(t); return; }
        OwnSpace(t.Parent, out m, out r);
    }

    /// <summary>A root canvas fills the screen whatever its own rect says.</summary>
    static bool IsLayoutRoot(Transform t) => t.Parent == null || (t.GetComponent<Canvas>() is { } c && c.IsRootCanvas);

    internal static Rect CanvasRect(Transform t)
    {
        var app = t._gameObject?.App ?? App.Current;
        return app == null ? new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight) : new Rect(0, 0, app.ScreenWidth, app.ScreenHeight);
    }
}
