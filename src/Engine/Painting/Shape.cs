namespace Orchard.Engine.Painting;

/// <summary>
/// A region of a picture given by its signed distance in pixels: negative inside, zero on the
/// edge. Coordinates are picture pixels with y pointing down; angles are degrees, clockwise on
/// screen from the +x axis. Shapes are immutable and combine freely.
/// </summary>
public abstract partial class Shape
{
    /// <summary>Signed distance from (x, y) to the edge, in pixels; negative inside.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>A rectangle holding every point inside the shape.</summary>
    public abstract PaintRect Bounds { get; }

    /// <summary>Inside either shape.</summary>
    public Shape Union(Shape other) => new UnionShape(this, other, 0f);

    /// <summary>Inside either shape, with the seam rounded over <paramref name="blend"/> pixels.</summary>
    public Shape SmoothUnion(Shape other, float blend) => new UnionShape(this, other, blend);

    /// <summary>Inside both shapes.</summary>
    public Shape Intersect(Shape other) => new IntersectShape(this, other);

    /// <summary>Inside this shape and outside <paramref name="cut"/>.</summary>
    public Shape Subtract(Shape cut) => new SubtractShape(this, cut);

    /// <summary>Grows the shape by <paramref name="by"/> pixels (negative shrinks), rounding its corners.</summary>
    public Shape Grow(float by) => new GrowShape(this, by);

    /// <summary>A band of <paramref name="width"/> pixels centred on the edge.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width * 0.5f);

    /// <summary>A band of <paramref name="width"/> pixels just inside the edge.</summary>
    public Shape InnerOutline(float width) => new OutlineShape(Grow(-width * 0.5f), width * 0.5f);

    public Shape Moved(float dx, float dy) => new TransformShape(this, dx, dy, 0f, 1f, 0f, 0f);

    /// <summary>Rotates by <paramref name="degrees"/> around (cx, cy).</summary>
    public Shape Rotated(float degrees, float cx, float cy) => new TransformShape(this, 0f, 0f, degrees, 1f, cx, cy);

    /// <summary>Scales uniformly around (cx, cy).</summary>
    public Shape Scaled(float scale, float cx, float cy) => new TransformShape(this, 0f, 0f, 0f, scale, cx, cy);

    /// <summary>Whether (x, y) lies inside.</summary>
    public bool Contains(float x, float y) => Distance(x, y) < 0f;
}
