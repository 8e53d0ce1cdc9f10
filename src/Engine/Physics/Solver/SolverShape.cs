namespace Orchard.Engine;

internal enum ShapeKind : byte { Circle, Box }

/// <summary>
/// A circle or an oriented box fixed to a <see cref="SolverBody"/>, in the body's frame. Its world
/// geometry and bounds are refreshed at the start of each step.
/// </summary>
internal sealed class SolverShape
{
    internal SolverBody body;
    internal readonly ShapeKind kind;
    internal readonly int id;
    internal object? tag;
    internal float friction = 0.2f, restitution, density = 1f;
    // A trigger's contacts are found and reported, never solved.
    internal bool trigger;
    internal bool collides = true;
    internal int index = -1;
    internal bool inBroadphase;
    // The collider's report filter, beside the shape so a contact is passed over without reading it.
    internal int group;
    internal bool sameGroupOnly;

    // Body frame: centre, radius (circle), half extents and turn (box).
    internal float lx, ly, radius, hx, hy, turn;
    internal readonly float[] localVerts;
    internal readonly float[] localNormals;

    // World frame, as of the last refresh.
    internal float wx, wy;
    internal readonly float[] verts;
    internal readonly float[] normals;
    internal float minX, minY, maxX, maxY;

    internal SolverShape(SolverBody body, ShapeKind kind, int id)
    {
        this.body = body;
        this.kind = kind;
        this.id = id;
        if (kind == ShapeKind.Box)
        {
            localVerts = new float[8]; localNormals = new float[8];
            verts = new float[8]; normals = new float[8];
        }
        else localVerts = localNormals = verts = normals = Array.Empty<float>();
    }

    public void SetCircle(float x, float y, float r)
    {
        lx = x; ly = y; radius = r;
    }

    public void SetBox(float x, float y, float halfX, float halfY, float radians)
    {
        lx = x; ly = y; hx = halfX; hy = halfY; turn = radians;
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        // Counter-clockwise from the lower left; normal k faces the edge from vertex k to k + 1.
        Span<float> cornerX = stackalloc float[4] { -halfX, halfX, halfX, -halfX };
        Span<float> cornerY = stackalloc float[4] { -halfY, -halfY, halfY, halfY };
        Span<float> normX = stackalloc float[4] { 0, 1, 0, -1 };
        Span<float> normY = stackalloc float[4] { -1, 0, 1, 0 };
        for (var k = 0; k < 4; k++)
        {
            localVerts[2 * k] = x + c * cornerX[k] - s * cornerY[k];
            localVerts[2 * k + 1] = y + s * cornerX[k] + c * cornerY[k];
            localNormals[2 * k] = c * normX[k] - s * normY[k];
            localNormals[2 * k + 1] = s * normX[k] + c * normY[k];
        }
        radius = 0;
        if (index >= 0) body.MeasureCorners();
    }

    public float Area => kind == ShapeKind.Circle ? MathF.PI * radius * radius : 4 * hx * hy;

    internal void MassOf(out float m, out float cx, out float cy, out float i)
    {
        m = density * Area;
        cx = lx; cy = ly;
        var own = kind == ShapeKind.Circle ? 0.5f * m * radius * radius : m * (hx * hx + hy * hy) / 3f;
        i = own + m * (lx * lx + ly * ly);
    }

    /// <summary>World geometry and bounds from the body's pose, widened by <paramref name="margin"/>.</summary>
    internal void Refresh(float margin)
    {
        var b = body;
        float c = b.qc, s = b.qs;
        if (kind == ShapeKind.Circle)
        {
            wx = b.px + c * lx - s * ly;
            wy = b.py + s * lx + c * ly;
            var r = radius + margin;
            minX = wx - r; maxX = wx + r; minY = wy - r; maxY = wy + r;
            return;
        }
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            float vx = localVerts[2 * k], vy = localVerts[2 * k + 1];
            var x = b.px + c * vx - s * vy;
            var y = b.py + s * vx + c * vy;
            verts[2 * k] = x; verts[2 * k + 1] = y;
            float nx = localNormals[2 * k], ny = localNormals[2 * k + 1];
            normals[2 * k] = c * nx - s * ny;
            normals[2 * k + 1] = s * nx + c * ny;
            if (x < x0) x0 = x;
            if (x > x1) x1 = x;
            if (y < y0) y0 = y;
            if (y > y1) y1 = y;
        }
        wx = b.px + c * lx - s * ly;
        wy = b.py + s * lx + c * ly;
        minX = x0 - margin; maxX = x1 + margin; minY = y0 - margin; maxY = y1 + margin;
    }

    /// <summary>Whether a world point lies inside, from the body's current pose.</summary>
    public bool TestPoint(Vec2 p)
    {
        var local = body.GetLocalPoint(p);
        if (kind == ShapeKind.Circle)
        {
            float dx = local.X - lx, dy = local.Y - ly;
            return dx * dx + dy * dy <= radius * radius;
        }
        for (var k = 0; k < 4; k++)
        {
            var d = localNormals[2 * k] * (local.X - localVerts[2 * k]) + localNormals[2 * k + 1] * (local.Y - localVerts[2 * k + 1]);
            if (d > 0) return false;
        }
        return true;
    }

    /// <summary>Whether a world circle touches or overlaps this shape.</summary>
    public bool OverlapsCircle(Vec2 center, float r)
    {
        var local = body.GetLocalPoint(center);
        if (kind == ShapeKind.Circle)
        {
            float dx = local.X - lx, dy = local.Y - ly, reach = r + radius;
            return dx * dx + dy * dy <= reach * reach;
        }
        if (TestPoint(center)) return true;
        var r2 = r * r;
        for (var k = 0; k < 4; k++)
        {
            var n = (k + 1) & 3;
            if (SegmentDistanceSquared(local.X, local.Y, localVerts[2 * k], localVerts[2 * k + 1], localVerts[2 * n], localVerts[2 * n + 1]) <= r2) return true;
        }
        return false;
    }

    static float SegmentDistanceSquared(float px, float py, float ax, float ay, float bx, float by)
    {
        float abx = bx - ax, aby = by - ay;
        var len2 = abx * abx + aby * aby;
        var t = len2 > 0 ? ((px - ax) * abx + (py - ay) * aby) / len2 : 0;
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        float dx = px - (ax + abx * t), dy = py - (ay + aby * t);
        return dx * dx + dy * dy;
    }
}
