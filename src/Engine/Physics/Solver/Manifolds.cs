using System.Runtime.CompilerServices;

namespace Orchard.Engine;

/// <summary>A manifold in world space: normal from A to B, up to two points with separations.</summary>
internal struct ContactManifold
{
    internal int count;
    internal float nx, ny;
    internal float x0, y0, s0, x1, y1, s1;
    internal int id0, id1;

    internal void Add(float x, float y, float s, int id)
    {
        if (count == 0) { x0 = x; y0 = y; s0 = s; id0 = id; }
        else { x1 = x; y1 = y; s1 = s; id1 = id; }
        count++;
    }
}

/// <summary>Manifolds of circle and box pairs from their world geometry; points farther apart than the margin are dropped.</summary>
internal static class Manifolds
{
    public static void Collide(SolverShape a, SolverShape b, float margin, ref ContactManifold m)
    {
        m.count = 0;
        if (a.kind == ShapeKind.Circle)
        {
            if (b.kind == ShapeKind.Circle && Circles(a.wx, a.wy, a.radius, b.wx, b.wy, b.radius, margin, out var nx, out var ny, out var x, out var y, out var s))
            {
                m.nx = nx; m.ny = ny;
                m.Add(x, y, s, 0);
            }
            else { BoxCircle(b, a, margin, ref m); m.nx = -m.nx; m.ny = -m.ny; }
        }
        else if (b.kind == ShapeKind.Circle) BoxCircle(a, b, margin, ref m);
        else Boxes(a, b, margin, ref m);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    // The one point of two circles within the margin (feature 0): normal, place and separation.
    public static bool Circles(float ax, float ay, float ar, float bx, float by, float br, float margin,
        out float nx, out float ny, out float x, out float y, out float s)
    {
        float dx = bx - ax, dy = by - ay;
        var reach = ar + br + margin;
        var d2 = dx * dx + dy * dy;
        if (d2 > reach * reach) { nx = ny = x = y = s = 0; return false; }
        var d = MathF.Sqrt(d2);
        if (d > 1e-6f) { nx = dx / d; ny = dy / d; }
        else { nx = 0; ny = 1; }
        s = d - ar - br;
        var k = ar + 0.5f * s;
        x = ax + nx * k;
        y = ay + ny * k;
        return true;
    }

    // Normal from the box to the circle.
    static void BoxCircle(SolverShape box, SolverShape circle, float margin, ref ContactManifold m)
    {
        float cx = circle.wx, cy = circle.wy, r = circle.radius;
        var v = box.verts;
        var n = box.normals;
        var best = 0;
        var sMax = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var s = n[2 * k] * (cx - v[2 * k]) + n[2 * k + 1] * (cy - v[2 * k + 1]);
            if (s > r + margin) return;
            if (s > sMax) { sMax = s; best = k; }
        }
        var e = (best + 1) & 3;
        float v1x = v[2 * best], v1y = v[2 * best + 1], v2x = v[2 * e], v2y = v[2 * e + 1];
        float nx = n[2 * best], ny = n[2 * best + 1];
        float sep;
        if (sMax > 1e-6f)
        {
            var u1 = (cx - v1x) * (v2x - v1x) + (cy - v1y) * (v2y - v1y);
            var u2 = (cx - v2x) * (v1x - v2x) + (cy - v2y) * (v1y - v2y);
            if (u1 <= 0 || u2 <= 0)
            {
                // Nearest a corner: the normal points from the corner to the centre.
                float qx = u1 <= 0 ? v1x : v2x, qy = u1 <= 0 ? v1y : v2y;
                float dx = cx - qx, dy = cy - qy;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                sep = d - r;
                if (sep > margin) return;
                if (d > 1e-6f) { nx = dx / d; ny = dy / d; }
            }
            else sep = sMax - r;
        }
        else sep = sMax - r;
        m.nx = nx; m.ny = ny;
        var k2 = r + 0.5f * sep;
        m.Add(cx - nx * k2, cy - ny * k2, sep, 0);
    }

    static float MaxSeparation(SolverShape p, SolverShape q, out int edge)
    {
        var best = float.MinValue;
        edge = 0;
        var pv = p.verts; var pn = p.normals; var qv = q.verts;
        for (var i = 0; i < 4; i++)
        {
            float nx = pn[2 * i], ny = pn[2 * i + 1], vx = pv[2 * i], vy = pv[2 * i + 1];
            var min = float.MaxValue;
            for (var j = 0; j < 4; j++)
            {
                var d = nx * (qv[2 * j] - vx) + ny * (qv[2 * j + 1] - vy);
                if (d < min) min = d;
            }
            if (min > best) { best = min; edge = i; }
        }
        return best;
    }

    // Reference face of one box, the other's most opposed edge clipped to its sides.
    static void Boxes(SolverShape a, SolverShape b, float margin, ref ContactManifold m)
    {
        var sa = MaxSeparation(a, b, out var ea);
        if (sa > margin) return;
        var sb = MaxSeparation(b, a, out var eb);
        if (sb > margin) return;
        SolverShape rf, inc;
        int edge;
        var flip = sb > sa + 0.0005f;
        if (flip) { rf = b; inc = a; edge = eb; } else { rf = a; inc = b; edge = ea; }
        float nx = rf.normals[2 * edge], ny = rf.normals[2 * edge + 1];
        // The incident edge: the one whose normal is most against the reference normal.
        var ie = 0;
        var minDot = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var d = nx * inc.normals[2 * i] + ny * inc.normals[2 * i + 1];
            if (d < minDot) { minDot = d; ie = i; }
        }
        var ie2 = (ie + 1) & 3;
        float p0x = inc.verts[2 * ie], p0y = inc.verts[2 * ie + 1], p1x = inc.verts[2 * ie2], p1y = inc.verts[2 * ie2 + 1];
        var re2 = (edge + 1) & 3;
        float r1x = rf.verts[2 * edge], r1y = rf.verts[2 * edge + 1], r2x = rf.verts[2 * re2], r2y = rf.verts[2 * re2 + 1];
        float tx = r2x - r1x, ty = r2y - r1y;
        var tl = MathF.Sqrt(tx * tx + ty * ty);
        if (tl < 1e-9f) return;
        tx /= tl; ty /= tl;
        int id0 = ie, id1 = ie2;
        // Clip to the side of the reference edge's first vertex, then of its second.
        if (!Clip(ref p0x, ref p0y, ref p1x, ref p1y, -tx, -ty, -(tx * r1x + ty * r1y), ref id0, ref id1)) return;
        if (!Clip(ref p0x, ref p0y, ref p1x, ref p1y, tx, ty, tx * r2x + ty * r2y, ref id0, ref id1)) return;
        var front = nx * r1x + ny * r1y;
        var tag = (flip ? 1 << 16 : 0) | (edge << 8);
        var s0 = nx * p0x + ny * p0y - front;
        var s1 = nx * p1x + ny * p1y - front;
        var onx = flip ? -nx : nx;
        var ony = flip ? -ny : ny;
        m.nx = onx; m.ny = ony;
        // Points halfway between the incident point and the reference face.
        if (s0 <= margin) m.Add(p0x - 0.5f * s0 * nx, p0y - 0.5f * s0 * ny, s0, tag | id0);
        if (s1 <= margin) m.Add(p1x - 0.5f * s1 * nx, p1y - 0.5f * s1 * ny, s1, tag | id1);
    }

    // Keeps the part of segment p0-p1 where dot(n, p) <= offset; false when none is left.
    static bool Clip(ref float p0x, ref float p0y, ref float p1x, ref float p1y, float nx, float ny, float offset, ref int id0, ref int id1)
    {
        var d0 = nx * p0x + ny * p0y - offset;
        var d1 = nx * p1x + ny * p1y - offset;
        if (d0 > 0 && d1 > 0) return false;
        if (d0 <= 0 && d1 <= 0) return true;
        var t = d0 / (d0 - d1);
        var ix = p0x + t * (p1x - p0x);
        var iy = p0y + t * (p1y - p0y);
        if (d0 > 0) { p0x = ix; p0y = iy; id0 |= 0x80; }
        else { p1x = ix; p1y = iy; id1 |= 0x80; }
        return true;
    }
}
