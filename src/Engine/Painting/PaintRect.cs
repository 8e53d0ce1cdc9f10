/*
 * Bounds shapes so that painting visits only pixels they may touch. A rectangle without positive
 * width and height counts as empty, and both Union and Intersect rely on that test to give
 * sensible results for missing or disjoint areas.
 */
namespace Orchard.Engine.Painting;

/// <summary>An axis-aligned rectangle in picture pixels (y down), used to bound painting work.</summary>
public readonly struct PaintRect
{
    public PaintRect(float x0, float y0, float x1, float y1) { this.X0 = x0; this.Y0 = y0; this.X1 = x1; this.Y1 = y1; }

    public readonly float X0, Y0, X1, Y1;

    public static readonly PaintRect Empty = new(0, 0, 0, 0);
    /// <summary>A rectangle larger than any picture, for shapes without a finite extent.</summary>
    public static readonly PaintRect Everything = new(-1e6f, -1e6f, 1e6f, 1e6f);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public float Width => X1 - X0;
    public float Height => Y1 - Y0;

    public static PaintRect Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    public PaintRect Expand(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
    public PaintRect Offset(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

    public PaintRect Union(PaintRect o)
    {
        // An empty side is ignored; otherwise the corner of Empty at (0, 0) would stretch the
        // result to the origin.
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    }

    public PaintRect Intersect(PaintRect o)
    {
        var r = new PaintRect(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
        // Disjoint inputs give crossed edges, such as 0..4 with 6..9 giving X0 = 6 and X1 = 4, so
        // they are replaced by Empty.
        return r.IsEmpty ? Empty : r;
    }

    public override string ToString() => FormattableString.Invariant($"[{X0:0.#},{Y0:0.#} .. {X1:0.#},{Y1:0.#}]");
}
