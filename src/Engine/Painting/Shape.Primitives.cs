/*
 * Supplies the basic shapes that pictures are built from, each as a formula for signed distance
 * plus an enclosing rectangle. The static factories turn caller-friendly arguments such as
 * corners, sizes and full thicknesses into the centres, half sizes and radii that the private
 * classes work with. Several factories lean on others: Rect is a rounded rectangle, Line a capsule
 * and Ring an outlined circle. Anything costly that does not depend on the queried point is worked
 * out at construction, because Distance is evaluated afresh for each point asked about.
 */
namespace Orchard.Engine.Painting;

public abstract partial class Shape
{
    public static Shape Circle(float cx, float cy, float radius) => new CircleShape(cx, cy, radius);

    /// <summary>
    /// Radii that differ by less than 0.001 use the circle, whose distance is exact and cheaper
    /// than the ellipse's estimate.
    /// </summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
        => MathF.Abs(rx - ry) < 1e-3f ? new CircleShape(cx, cy, rx) : new EllipseShape(cx, cy, rx, ry);

    /// <summary>A rectangle from its corner (x, y) and size, with corners rounded by <paramref name="radius"/>.</summary>
    public static Shape RoundedRect(float x, float y, float width, float height, float radius)
        => new RoundedRectShape(x + width * 0.5f, y + height * 0.5f, width * 0.5f, height * 0.5f,
            MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) * 0.5f)));

    public static Shape Rect(float x, float y, float width, float height) => RoundedRect(x, y, width, height, 0f);

    /// <summary>A line from (x0, y0) to (x1, y1) with round caps; the radius may taper from one end to the other.</summary>
    public static Shape Capsule(float x0, float y0, float x1, float y1, float radius0, float? radius1 = null)
        => new CapsuleShape(x0, y0, x1, y1, radius0, radius1 ?? radius0);

    /// <summary>A line with round caps, <paramref name="width"/> pixels thick.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width) => Capsule(x0, y0, x1, y1, width * 0.5f);

    /// <summary>A ring of the given thickness centred on a circle of <paramref name="radius"/>.</summary>
    public static Shape Ring(float cx, float cy, float radius, float thickness) => Circle(cx, cy, radius).Outline(thickness);

    /// <summary>
    /// A stroked arc with round caps, starting at <paramref name="startDegrees"/> and sweeping
    /// clockwise on screen by <paramref name="sweepDegrees"/>. 0 is right, 90 is down.
    /// </summary>
    public static Shape Arc(float cx, float cy, float radius, float startDegrees, float sweepDegrees, float thickness)
        => new ArcShape(cx, cy, radius, startDegrees, sweepDegrees, thickness * 0.5f);

    /// <summary>A closed polygon (either winding), points as x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        // Six numbers make a triangle, the smallest polygon; an odd count would leave an x without
        // its y.
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("A polygon needs at least three x, y pairs.", nameof(xy));
        return new PolygonShape(xy);
    }

    /// <summary>A shape covering the whole picture plane.</summary>
    public static Shape Everything { get; } = new EverythingShape();

    sealed class EverythingShape : Shape
    {
        /// <summary>
        /// A large constant negative distance puts every point deep inside, so intersecting with
        /// this shape leaves ordinary distances unchanged.
        /// </summary>
        public override float Distance(float x, float y) => -1e6f;
        public override PaintRect Bounds => PaintRect.Everything;
    }

    sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        public override PaintRect Bounds => PaintRect.Around(cx, cy, r, r);
    }

    sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        public override float Distance(float x, float y)
        {
            float px = (x - cx), py = (y - cy);
            // k0 is 1 on the edge, below 1 inside and above 1 outside, which gives the result its
            // sign. Dividing by k1 turns that ratio into pixels, as an estimate rather than the
            // exact distance. With rx = 10, ry = 5 and a point 20 right of the centre, k0 = 2 and
            // k1 = 0.2, giving 2 * 1 / 0.2 = 10.
            float k0 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
            float k1 = MathF.Sqrt(px * px / (rx * rx * rx * rx) + py * py / (ry * ry * ry * ry));
            // At the centre k1 is zero and the division would fail; the nearest edge there is the
            // smaller radius away.
            if (k1 < 1e-9f) return -MathF.Min(rx, ry);
            return k0 * (k0 - 1f) / k1;
        }

        public override PaintRect Bounds => PaintRect.Around(cx, cy, rx, ry);
    }

    sealed class RoundedRectShape(float cx, float cy, float hx, float hy, float r) : Shape
    {
        public override float Distance(float x, float y)
        {
            // Folds the point into one quadrant and measures it from the centre of that corner's
            // rounding. With hx = 10, hy = 5 and r = 2, a point 12 right of the centre gives qx =
            // 4 and qy = -3, so the distance is 4 + 0 - 2 = 2. At the centre, qx = -8 and qy = -3
            // give 0 - 3 - 2 = -5.
            float qx = MathF.Abs(x - cx) - hx + r, qy = MathF.Abs(y - cy) - hy + r;
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }

        /// <summary>
        /// hx and hy already include the rounding, so r adds nothing here.
        /// </summary>
        public override PaintRect Bounds => PaintRect.Around(cx, cy, hx, hy);
    }

    sealed class CapsuleShape(float ax, float ay, float bx, float by, float ra, float rb) : Shape
    {
        /// <summary>
        /// The minimum avoids dividing zero by zero when both ends coincide; h is then 0 and the
        /// capsule acts as a circle of radius ra.
        /// </summary>
        readonly float _lenSq = MathF.Max((bx - ax) * (bx - ax) + (by - ay) * (by - ay), 1e-9f);

        public override float Distance(float x, float y)
        {
            float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
            // h is how far along the line the nearest point lies, clamped so that points past an
            // end measure to that end, which forms the round cap. The radius is blended by the
            // same h: from (0, 0) to (10, 0) with radii 4 and 2, the point (5, 6) has h = 0.5 and
            // distance 6 - 3 = 3.
            float h = Math.Clamp((px * ex + py * ey) / _lenSq, 0f, 1f);
            float dx = px - ex * h, dy = py - ey * h;
            return MathF.Sqrt(dx * dx + dy * dy) - (ra + (rb - ra) * h);
        }

        public override PaintRect Bounds
        {
            get
            {
                // Using the larger radius at both ends encloses a tapered capsule, if loosely at
                // the thin end.
                var r = MathF.Max(ra, rb);
                return new PaintRect(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
            }
        }
    }

    sealed class ArcShape : Shape
    {
        readonly float _cx, _cy, _r, _start, _sweep, _half;
        /// <summary>
        /// Centres of the two round caps, at the start and end of the sweep.
        /// </summary>
        readonly float _ax, _ay, _bx, _by;

        public ArcShape(float cx, float cy, float r, float start, float sweep, float half)
        {
            _cx = cx; _cy = cy; _r = r; _half = half;
            // Turns a backward sweep into the same arc run forward, since Distance expects a sweep
            // of zero or more: start 90 with sweep -30 becomes start 60 with sweep 30.
            if (sweep < 0) { start += sweep; sweep = -sweep; }
            _start = Mathf.Repeat360(start);
            _sweep = MathF.Min(sweep, 360f);
            _ax = cx + r * MathF.Cos(_start * Mathf.Deg2Rad);
            _ay = cy + r * MathF.Sin(_start * Mathf.Deg2Rad);
            _bx = cx + r * MathF.Cos((_start + _sweep) * Mathf.Deg2Rad);
            _by = cy + r * MathF.Sin((_start + _sweep) * Mathf.Deg2Rad);
        }

        public override float Distance(float x, float y)
        {
            float dx = x - _cx, dy = y - _cy;
            float angle = MathF.Atan2(dy, dx) * Mathf.Rad2Deg;
            float rel = angle - _start;
            // Wraps the angle past the start into 0 to 360, so arcs crossing 0 degrees work: with
            // start 350 and angle 10, rel goes from -340 to 20.
            rel -= MathF.Floor(rel / 360f) * 360f;
            // Within the sweep the nearest part is the ring itself; elsewhere it is the closer
            // cap. Squared distances are compared so that one square root is enough.
            if (rel <= _sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _half;
            float da = (x - _ax) * (x - _ax) + (y - _ay) * (y - _ay);
            float db = (x - _bx) * (x - _bx) + (y - _by) * (y - _by);
            return MathF.Sqrt(MathF.Min(da, db)) - _half;
        }

        /// <summary>
        /// Encloses the full ring whatever the sweep, so short arcs get loose bounds.
        /// </summary>
        public override PaintRect Bounds => PaintRect.Around(_cx, _cy, _r + _half, _r + _half);
    }

    sealed class PolygonShape : Shape
    {
        readonly float[] _p;
        readonly PaintRect _bounds;

        public PolygonShape(float[] xy)
        {
            // The copy keeps the points in step with the bounds computed below if the caller later
            // changes its array.
            _p = (float[])xy.Clone();
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < _p.Length; i += 2)
            {
                x0 = MathF.Min(x0, _p[i]); x1 = MathF.Max(x1, _p[i]);
                y0 = MathF.Min(y0, _p[i + 1]); y1 = MathF.Max(y1, _p[i + 1]);
            }
            _bounds = new PaintRect(x0, y0, x1, y1);
        }

        public override float Distance(float x, float y)
        {
            var p = _p;
            int n = p.Length / 2;
            // d holds the smallest squared distance so far, starting from the first corner; the
            // root is taken once at the end.
            float d = (x - p[0]) * (x - p[0]) + (y - p[1]) * (y - p[1]);
            float s = 1f;
            // j trails i by one and starts at the last corner, so the closing edge is included
            // without repeating the first point.
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                float vix = p[2 * i], viy = p[2 * i + 1], vjx = p[2 * j], vjy = p[2 * j + 1];
                float ex = vjx - vix, ey = vjy - viy, wx = x - vix, wy = y - viy;
                // The tiny minimum handles repeated corners: a zero-length edge gives h = 0 and
                // measures to the corner.
                float h = Math.Clamp((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-12f), 0f, 1f);
                float bx = wx - ex * h, by = wy - ey * h;
                d = MathF.Min(d, bx * bx + by * by);
                // Flips the sign for each edge crossed by a ray from the point towards +x,
                // whichever way the edge runs, so an odd number of crossings means inside. Pairing
                // >= with < counts a corner level with the point only once. In a square from (0,
                // 0) to (10, 10), the point (5, 5) crosses just the edge at x = 10, so s becomes
                // -1 and the result is -5. Areas that a self-crossing outline covers twice count
                // as outside.
                bool c1 = y >= viy, c2 = y < vjy, c3 = ex * wy > ey * wx;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }

        public override PaintRect Bounds => _bounds;
    }
}
