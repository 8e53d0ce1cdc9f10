namespace Orchard.Engine;

/// <summary>
/// A 2D affine map: <c>x' = a x + c y + tx</c>, <c>y' = b x + d y + ty</c>. UI elements carry one
/// from their local space (origin at the pivot) to canvas units.
/// </summary>
public readonly struct Affine2D
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2D(float a, float b, float c, float d, float tx, float ty)
    {
        this.A = a; this.B = b; this.C = c; this.D = d; this.Tx = tx; this.Ty = ty;
    }

    public static readonly Affine2D Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate, then rotate (degrees, counter-clockwise), then scale: T * R * S.</summary>
    public static Affine2D TRS(Vec2 t, float degrees, Vec2 s)
    {
        if (degrees == 0) return new Affine2D(s.X, 0, 0, s.Y, t.X, t.Y);
        var r = degrees * Mathf.Deg2Rad;
        float cs = MathF.Cos(r), sn = MathF.Sin(r);
        return new Affine2D(cs * s.X, sn * s.X, -sn * s.Y, cs * s.Y, t.X, t.Y);
    }

    /// <summary>The map that applies <paramref name="m"/> first, then this one.</summary>
    public Affine2D Then(in Affine2D m) => this * m;

    public static Affine2D operator *(in Affine2D p, in Affine2D q) => new(
        p.A * q.A + p.C * q.B,
        p.B * q.A + p.D * q.B,
        p.A * q.C + p.C * q.D,
        p.B * q.C + p.D * q.D,
        p.A * q.Tx + p.C * q.Ty + p.Tx,
        p.B * q.Tx + p.D * q.Ty + p.Ty);

    public Vec2 Apply(Vec2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public float Determinant => A * D - B * C;

    /// <summary>The inverse map; false when the map collapses space (a zero scale).</summary>
    public bool TryInvert(out Affine2D inv)
    {
        var det = Determinant;
        if (MathF.Abs(det) < 1e-12f) { inv = Identity; return false; }
        var id = 1f / det;
        inv = new Affine2D(D * id, -B * id, -C * id, A * id, (C * Ty - D * Tx) * id, (B * Tx - A * Ty) * id);
        return true;
    }
}
