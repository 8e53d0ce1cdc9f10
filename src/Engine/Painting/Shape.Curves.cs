namespace Orchard.Engine.Painting;

public abstract partial class Shape
{
    /// <summary>A star with <paramref name="points"/> tips, the first pointing at <paramref name="rotationDegrees"/> (-90 is up); <paramref name="roundness"/> rounds its corners in pixels.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDegrees = -90f, float roundness = 0f)
    {
        points = Math.Max(points, 3);
        outer -= roundness;
        inner = MathF.Max(inner - roundness, 0.5f);
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDegrees + i * 180f / points) * Mathf.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        var star = new PolygonShape(xy);
        return roundness > 0f ? star.Grow(roundness) : star;
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners on a circle of <paramref name="radius"/>.</summary>
    public static Shape RegularPolygon(float cx, float cy, float radius, int sides, float rotationDegrees = -90f, float roundness = 0f)
    {
        sides = Math.Max(sides, 3);
        var r = radius - roundness;
        var xy = new float[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDegrees + i * 360f / sides) * Mathf.Deg2Rad;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        var poly = new PolygonShape(xy);
        return roundness > 0f ? poly.Grow(roundness) : poly;
    }

    /// <summary>A heart about <paramref name="size"/> pixels wide, centred on (cx, cy), point down.</summary>
    public static Shape Heart(float cx, float cy, float size)
    {
        const int n = 64;
        var xy = new float[n * 2];
        float s = size / 34f;
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float st = MathF.Sin(t);
            xy[2 * i] = cx + 16f * st * st * st * s;
            xy[2 * i + 1] = cy - (13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t) + 2.5f) * s;
        }
        return new PolygonShape(xy);
    }

    /// <summary>A pointed leaf from its base (x, y), <paramref name="length"/> long towards <paramref name="angleDegrees"/>.</summary>
    public static Shape Leaf(float x, float y, float length, float width, float angleDegrees)
    {
        const int half = 16;
        var xy = new float[half * 4];
        float c = MathF.Cos(angleDegrees * Mathf.Deg2Rad), s = MathF.Sin(angleDegrees * Mathf.Deg2Rad);
        for (int i = 0; i < half * 2; i++)
        {
            // One side out along the length, the other side back.
            float t = i < half ? i / (float)half : (half * 2 - i) / (float)half;
            float side = i < half ? 1f : -1f;
            float along = t * length;
            // Fuller near the base than at the tip.
            float across = side * width * 0.5f * MathF.Pow(MathF.Max(MathF.Sin(MathF.PI * t), 0f), 0.8f) * (1.15f - 0.3f * t);
            xy[2 * i] = x + along * c - across * s;
            xy[2 * i + 1] = y + along * s + across * c;
        }
        return new PolygonShape(xy);
    }

    /// <summary>A drop with its round body centred near (cx, cy) and its tip pointing up.</summary>
    public static Shape Teardrop(float cx, float cy, float width, float height)
    {
        const int n = 48;
        var xy = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            xy[2 * i] = cx + 0.5f * width / 0.77f * MathF.Sin(t) * MathF.Sin(t * 0.5f);
            xy[2 * i + 1] = cy - 0.5f * height * MathF.Cos(t);
        }
        return new PolygonShape(xy);
    }

    /// <summary>A stroke along a quadratic curve from (x0, y0) through control (cx, cy) to (x1, y1); the width may taper.</summary>
    public static Shape Bezier(float x0, float y0, float cx, float cy, float x1, float y1, float width0, float? width1 = null, int segments = 16)
    {
        segments = Math.Max(segments, 1);
        var xy = new float[(segments + 1) * 2];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, u = 1f - t;
            xy[2 * i] = u * u * x0 + 2 * u * t * cx + t * t * x1;
            xy[2 * i + 1] = u * u * y0 + 2 * u * t * cy + t * t * y1;
        }
        return new PolylineShape(xy, width0 * 0.5f, (width1 ?? width0) * 0.5f);
    }

    /// <summary>A stroke through the points (x, y pairs) with round joints and caps.</summary>
    public static Shape Polyline(float width, params float[] xy)
    {
        if (xy.Length < 4 || xy.Length % 2 != 0) throw new ArgumentException("A polyline needs at least two x, y pairs.", nameof(xy));
        return new PolylineShape((float[])xy.Clone(), width * 0.5f, width * 0.5f);
    }

    sealed class PolylineShape : Shape
    {
        readonly float[] _p;
        readonly float _r0, _r1;
        readonly PaintRect _bounds;

        public PolylineShape(float[] xy, float r0, float r1)
        {
            _p = xy; _r0 = r0; _r1 = r1;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < xy.Length; i += 2)
            {
                x0 = MathF.Min(x0, xy[i]); x1 = MathF.Max(x1, xy[i]);
                y0 = MathF.Min(y0, xy[i + 1]); y1 = MathF.Max(y1, xy[i + 1]);
            }
            _bounds = new PaintRect(x0, y0, x1, y1).Expand(MathF.Max(r0, r1));
        }

        public override float Distance(float x, float y)
        {
            var p = _p;
            int segs = p.Length / 2 - 1;
            float best = float.MaxValue;
            for (int i = 0; i < segs; i++)
            {
                float ax = p[2 * i], ay = p[2 * i + 1], ex = p[2 * i + 2] - ax, ey = p[2 * i + 3] - ay;
                float px = x - ax, py = y - ay;
                float h = Math.Clamp((px * ex + py * ey) / MathF.Max(ex * ex + ey * ey, 1e-12f), 0f, 1f);
                float dx = px - ex * h, dy = py - ey * h;
                float t = (i + h) / segs;
                float d = MathF.Sqrt(dx * dx + dy * dy) - (_r0 + (_r1 - _r0) * t);
                if (d < best) best = d;
            }
            return best;
        }

        public override PaintRect Bounds => _bounds;
    }
}
