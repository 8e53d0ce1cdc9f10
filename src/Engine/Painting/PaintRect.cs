namespace Orchard.Engine.Painting;

/// <summary>An axis-aligned rectangle in picture pixels (y down), used to bound painting work.</summary>
public readonly struct PaintRect
{
    public PaintRect(float x0, float y0, float x1, float y1) { this.x0 = x0; this.y0 = y0; this.x1 = x1; this.y1 = y1; }

    public readonly float x0, y0, x1, y1;

    public static readonly PaintRect empty = new(0, 0, 0, 0);
    /// <summary>A rectangle larger than any picture, for shapes without a finite extent.</summary>
    public static readonly PaintRect everything = new(-1e6f, -1e6f, 1e6f, 1e6f);

    public bool isEmpty => x1 <= x0 || y1 <= y0;
    public float width => x1 - x0;
    public float height => y1 - y0;

    public static PaintRect Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    public PaintRect Expand(float by) => new(x0 - by, y0 - by, x1 + by, y1 + by);
    public PaintRect Offset(float dx, float dy) => new(x0 + dx, y0 + dy, x1 + dx, y1 + dy);

    public PaintRect Union(PaintRect o)
    {
        if (isEmpty) return o;
        if (o.isEmpty) return this;
        return new(MathF.Min(x0, o.x0), MathF.Min(y0, o.y0), MathF.Max(x1, o.x1), MathF.Max(y1, o.y1));
    }

    public PaintRect Intersect(PaintRect o)
    {
        var r = new PaintRect(MathF.Max(x0, o.x0), MathF.Max(y0, o.y0), MathF.Min(x1, o.x1), MathF.Min(y1, o.y1));
        return r.isEmpty ? empty : r;
    }

    public override string ToString() => FormattableString.Invariant($"[{x0:0.#},{y0:0.#} .. {x1:0.#},{y1:0.#}]");
}
