/*
 * Derives new shapes from existing ones by arithmetic on signed distances. Methods of Shape such
 * as Union, Grow and Moved wrap their operands in these classes, so a Distance call runs down a
 * tree to the primitives and the results are combined on the way back up. Bounds come from the
 * operands' bounds and may be looser than the shape, but must not cut into it.
 */
namespace Orchard.Engine.Painting;

public abstract partial class Shape
{
    sealed class UnionShape(Shape a, Shape b, float k) : Shape
    {
        public override float Distance(float x, float y)
        {
            float da = a.Distance(x, y), db = b.Distance(x, y);
            if (k <= 0f) return MathF.Min(da, db);
            // h is the weight of a: 1 once db exceeds da by k, 0 in the opposite case, so away
            // from the seam this equals the plain minimum. With da = db = 0 and k = 8, h is 0.5
            // and the result is -2.
            float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
            return db + (da - db) * h - k * h * (1f - h);
        }

        /// <summary>
        /// The blend lowers the distance by at most k / 4, reached at h = 0.5, so the seam bulges
        /// no further than this.
        /// </summary>
        public override PaintRect Bounds => a.Bounds.Union(b.Bounds).Expand(k * 0.25f);
    }

    sealed class IntersectShape(Shape a, Shape b) : Shape
    {
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
        public override PaintRect Bounds => a.Bounds.Intersect(b.Bounds);
    }

    sealed class SubtractShape(Shape a, Shape cut) : Shape
    {
        /// <summary>
        /// Negating the cut's distance swaps its inside and outside, so the maximum is negative
        /// only in a and outside cut.
        /// </summary>
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -cut.Distance(x, y));
        public override PaintRect Bounds => a.Bounds;
    }

    sealed class GrowShape(Shape a, float by) : Shape
    {
        public override float Distance(float x, float y) => a.Distance(x, y) - by;
        /// <summary>
        /// A shrunk shape keeps the bounds of a, which still enclose it.
        /// </summary>
        public override PaintRect Bounds => a.Bounds.Expand(MathF.Max(by, 0f));
    }

    sealed class OutlineShape(Shape a, float half) : Shape
    {
        public override float Distance(float x, float y) => MathF.Abs(a.Distance(x, y)) - half;
        public override PaintRect Bounds => a.Bounds.Expand(half);
    }

    /// <summary>Moves, then rotates and scales around a pivot; distances are scaled back to pixels.</summary>
    sealed class TransformShape : Shape
    {
        readonly Shape _a;
        readonly float _dx, _dy, _cos, _sin, _scale, _cx, _cy;
        readonly PaintRect _bounds;

        public TransformShape(Shape a, float dx, float dy, float degrees, float scale, float cx, float cy)
        {
            // The floor on the scale keeps Distance from dividing by zero.
            _a = a; _dx = dx; _dy = dy; _scale = MathF.Max(scale, 1e-4f); _cx = cx; _cy = cy;
            _cos = MathF.Cos(degrees * Mathf.Deg2Rad);
            _sin = MathF.Sin(degrees * Mathf.Deg2Rad);
            var b = a.Bounds;
            if (b.Width > 1e5f) { _bounds = b; return; }
            // Bounds of the four moved corners.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            Span<float> xs = [b.X0, b.X1, b.X1, b.X0];
            Span<float> ys = [b.Y0, b.Y0, b.Y1, b.Y1];
            for (int i = 0; i < 4; i++)
            {
                float px = xs[i] - cx, py = ys[i] - cy;
                // Rotation and scale about the pivot come first and the move last; Distance undoes
                // them in reverse. With 90 degrees, scale 2, pivot (0, 0) and no move, corner (10,
                // 0) lands on (0, 20).
                float qx = (px * _cos - py * _sin) * _scale + cx + dx;
                float qy = (px * _sin + py * _cos) * _scale + cy + dy;
                x0 = MathF.Min(x0, qx); x1 = MathF.Max(x1, qx); y0 = MathF.Min(y0, qy); y1 = MathF.Max(y1, qy);
            }
            _bounds = new PaintRect(x0, y0, x1, y1);
        }

        public override float Distance(float x, float y)
        {
            // Undo the move, then the rotation and scale about the pivot.
            float px = (x - _dx - _cx) / _scale, py = (y - _dy - _cy) / _scale;
            float qx = px * _cos + py * _sin + _cx;
            float qy = -px * _sin + py * _cos + _cy;
            return _a.Distance(qx, qy) * _scale;
        }

        public override PaintRect Bounds => _bounds;
    }
}
