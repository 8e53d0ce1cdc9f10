namespace Orchard.Engine;

/// <summary>
/// A 2D affine map: <c>x' = a x + c y + tx</c>, <c>y' = b x + d y + ty</c>. UI elements carry one
/// from their local space (origin at the pivot) to canvas units.
/// </summary>
public readonly struct Affine2D
{
    public readonly float a, b, c, d, tx, ty;

    public Affine2D(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a; this.b = b; this.c = c; this.d = d; this.tx = tx; this.ty = ty;
    }

    public static readonly Affine2D identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate, then rotate (degrees, counter-clockwise), then scale: T * R * S.</summary>
    public static Affine2D TRS(Vec2 t, float degrees, Vec2 s)
    {
        if (degrees == 0) return new Affine2D(s.x, 0, 0, s.y, t.x, t.y);
        var r = degrees * Mathf.Deg2Rad;
        float cs = MathF.Cos(r), sn = MathF.Sin(r);
        return new Affine2D(cs * s.x, sn * s.x, -sn * s.y, cs * s.y, t.x, t.y);
    }

    /// <summary>The map that applies <paramref name="m"/> first, then this one.</summary>
    public Affine2D Then(in Affine2D m) => this * m;

    public static Affine2D operator *(in Affine2D p, in Affine2D q) => new(
        p.a * q.a + p.c * q.b,
        p.b * q.a + p.d * q.b,
        p.a * q.c + p.c * q.d,
        p.b * q.c + p.d * q.d,
        p.a * q.tx + p.c * q.ty + p.tx,
        p.b * q.tx + p.d * q.ty + p.ty);

    public Vec2 Apply(Vec2 p) => new(a * p.x + c * p.y + tx, b * p.x + d * p.y + ty);

    public float determinant => a * d - b * c;

    /// <summary>The inverse map; false when the map collapses space (a zero scale).</summary>
    public bool TryInvert(out Affine2D inv)
    {
        var det = determinant;
        if (MathF.Abs(det) < 1e-12f) { inv = identity; return false; }
        var id = 1f / det;
        inv = new Affine2D(d * id, -b * id, -c * id, a * id, (c * ty - d * tx) * id, (b * tx - a * ty) * id);
        return true;
    }
}
