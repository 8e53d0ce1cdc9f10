using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Orchard.Engine;

// Pairs: shapes kept sorted by the low edge of their bounds along the pile's longer side
// (insertion sort: nearly sorted from step to step) and swept for overlaps. What finding pairs
// reads of a shape is copied into one compact row per shape at the start of the step, so last
// step's contacts are brought up to date in one pass over the contact list, and the sweep, which
// only looks for new pairs, tells a known pair by one bit per pair of shapes. Neither reads the
// shape or body objects, which the game's work between steps leaves out of the nearer caches.
internal sealed partial class SolverWorld
{
    SolverShape[] _sorted = new SolverShape[512];
    // Bounds in sweep order: along the sweep (lo, hi) and across it; each one's shape index.
    float[] _lo = new float[512], _hi = new float[512], _oLo = new float[512], _oHi = new float[512];
    int[] _sortedIndex = new int[512];
    // -1 where the shape moves, 0 where it does not.
    int[] _moves = new int[512];
    int _sortedCount;
    internal SolverContact[] contacts = new SolverContact[1024];
    internal int contactCount;
    int _stamp;
    ContactManifold _m;
    int[] _parent = new int[512];
    bool[] _islandAwake = new bool[512];

    // What finding pairs reads of a shape and its body this step, by the shape's index (64 bytes).
    struct ShapeRow
    {
        internal float minX, minY, maxX, maxY;
        internal float wx, wy, radius, margin;
        // The body's centre of mass, and the shape's materials.
        internal float cx, cy, friction, restitution;
        internal int body;
        // The step that wrote the row: a shape out of the sweep has an older one.
        internal int stamp;
        internal ShapeKind kind;
        internal bool moves, dynamic, jointed, trigger;
    }

    ShapeRow[] _shapeRows = new ShapeRow[512];
    // One bit per pair of shape indices, set both ways while the pair has a contact.
    ulong[] _pairBits = new ulong[512 * 8];
    int _pairWords = 8;

    static bool Active(SolverShape s) => s.index >= 0 && s.collides && s.body.enabled && s.body.index >= 0;

    void UpdatePairs(float dt)
    {
        _stamp++;
        // Drop shapes that left, add those that came.
        var n = 0;
        for (var i = 0; i < _sortedCount; i++)
        {
            var s = _sorted[i];
            if (Active(s)) _sorted[n++] = s;
            else s.inBroadphase = false;
        }
        for (var i = n; i < _sortedCount; i++) _sorted[i] = null!;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.inBroadphase || !Active(s)) continue;
            if (n == _sorted.Length) Array.Resize(ref _sorted, n * 2);
            _sorted[n++] = s;
            s.inBroadphase = true;
        }
        _sortedCount = n;

        var anyMoves = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.margin = MarginOf(b, dt);
            b.moves = Moves(b);
            anyMoves |= b.moves;
        }
        // Nothing moves (a pile asleep): every pair stands as it was.
        if (anyMoves) Sweep(n);
        DropStaleContacts();
    }

    void Sweep(int n)
    {
        // Room for a batch of lanes past the last shape.
        if (_lo.Length < n + Lanes)
        {
            var size = n * 2 + Lanes;
            _lo = new float[size]; _hi = new float[size]; _oLo = new float[size]; _oHi = new float[size];
            _sortedIndex = new int[size]; _moves = new int[size];
        }
        if (_shapeRows.Length < shapes.Count) Array.Resize(ref _shapeRows, shapes.Count * 2);
        if (_pairWords * 64 < shapes.Count) GrowPairBits();
        var rows = _shapeRows;
        var stamp = _stamp;
        // Sweep along the pile's longer side: fewer shapes share a stretch of it.
        float cx0 = float.MaxValue, cx1 = float.MinValue, cy0 = float.MaxValue, cy1 = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var s = _sorted[i];
            var b = s.body;
            s.Refresh(b.margin);
            ref var r = ref rows[s.index];
            r.minX = s.minX; r.minY = s.minY; r.maxX = s.maxX; r.maxY = s.maxY;
            r.wx = s.wx; r.wy = s.wy; r.radius = s.radius; r.margin = b.margin;
            r.cx = b.cx; r.cy = b.cy; r.friction = s.friction; r.restitution = s.restitution;
            r.body = b.index;
            r.stamp = stamp;
            r.kind = s.kind;
            r.moves = b.moves;
            r.dynamic = b.type == RigidbodyType2D.Dynamic;
            r.jointed = b.jointCount > 0;
            r.trigger = s.trigger;
            if (b.type == RigidbodyType2D.Static) continue;
            if (s.wx < cx0) cx0 = s.wx;
            if (s.wx > cx1) cx1 = s.wx;
            if (s.wy < cy0) cy0 = s.wy;
            if (s.wy > cy1) cy1 = s.wy;
        }
        var alongY = cy1 - cy0 > cx1 - cx0;
        var lo = _lo; var hi = _hi; var oLo = _oLo; var oHi = _oHi;
        for (var i = 0; i < n; i++)
        {
            var s = _sorted[i];
            if (alongY) { lo[i] = s.minY; hi[i] = s.maxY; oLo[i] = s.minX; oHi[i] = s.maxX; }
            else { lo[i] = s.minX; hi[i] = s.maxX; oLo[i] = s.minY; oHi[i] = s.maxY; }
        }
        for (var i = 1; i < n; i++)
        {
            var key = lo[i];
            if (lo[i - 1] <= key) continue;
            var s = _sorted[i];
            float h = hi[i], ol = oLo[i], oh = oHi[i];
            var j = i - 1;
            while (j >= 0 && lo[j] > key)
            {
                _sorted[j + 1] = _sorted[j];
                lo[j + 1] = lo[j]; hi[j + 1] = hi[j]; oLo[j + 1] = oLo[j]; oHi[j + 1] = oHi[j];
                j--;
            }
            _sorted[j + 1] = s;
            lo[j + 1] = key; hi[j + 1] = h; oLo[j + 1] = ol; oHi[j + 1] = oh;
        }

        var index = _sortedIndex;
        var moves = _moves;
        for (var i = 0; i < n; i++)
        {
            var k = _sorted[i].index;
            index[i] = k;
            moves[i] = rows[k].moves ? -1 : 0;
        }

        // Last step's contacts first, in their own order: each pair the sweep below would find
        // again (bounds overlapping, either shape moving) gets its manifold anew.
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            int ia = c.ia, ib = c.ib;
            if (ia < 0 || ib < 0) continue;
            ref var a = ref rows[ia];
            ref var b = ref rows[ib];
            if (a.stamp != stamp || b.stamp != stamp || !(a.moves || b.moves)) continue;
            if (a.maxX < b.minX || b.maxX < a.minX || a.maxY < b.minY || b.maxY < a.minY) continue;
            if (!CanPair(ref a, ref b, c.a, c.b)) continue;
            Narrow(ref c, ref a, ref b);
        }

        if (SweepWide) FindNewPairsWide(n);
        else FindNewPairs(n);
    }

    /// <summary>Off: the sweep for new pairs tests one shape at a time (the same pairs in the same order).</summary>
    internal bool SweepWide = Vector256.IsHardwareAccelerated;

    // New pairs, in sweep order.
    void FindNewPairs(int n)
    {
        var lo = _lo; var hi = _hi; var oLo = _oLo; var oHi = _oHi;
        var moves = _moves;
        var index = _sortedIndex;
        var bits = _pairBits;
        var words = _pairWords;
        for (var i = 0; i < n; i++)
        {
            float top = hi[i], ol = oLo[i], oh = oHi[i];
            var mi = moves[i];
            var line = index[i] * words;
            for (var j = i + 1; j < n; j++)
            {
                if (lo[j] > top) break;
                // Two shapes that do not move keep their contact and find no new one.
                if ((mi | moves[j]) == 0) continue;
                if (oHi[j] < ol || oLo[j] > oh) continue;
                var kj = index[j];
                if ((bits[line + (kj >> 6)] & (1UL << kj)) != 0) continue;
                NewPair(i, j);
            }
        }
    }

    // The same sweep, eight shapes at a time: the lanes' tests in one go, the pairs they find in
    // lane order. Lanes past the last shape lie beyond every bound.
    void FindNewPairsWide(int n)
    {
        for (var k = n; k < n + Lanes; k++)
        {
            _lo[k] = float.PositiveInfinity; _hi[k] = float.NegativeInfinity;
            _oLo[k] = float.PositiveInfinity; _oHi[k] = float.NegativeInfinity;
            _moves[k] = 0;
        }
        ref var lo = ref MemoryMarshal.GetArrayDataReference(_lo);
        ref var oLo = ref MemoryMarshal.GetArrayDataReference(_oLo);
        ref var oHi = ref MemoryMarshal.GetArrayDataReference(_oHi);
        ref var moves = ref MemoryMarshal.GetArrayDataReference(_moves);
        var hi = _hi;
        var index = _sortedIndex;
        var bits = _pairBits;
        var words = _pairWords;
        for (var i = 0; i < n; i++)
        {
            var top = Vector256.Create(hi[i]);
            var ol = Vector256.Create(_oLo[i]);
            var oh = Vector256.Create(_oHi[i]);
            var mi = Vector256.Create(_moves[i]);
            var line = index[i] * words;
            for (var j = i + 1; ; j += Lanes)
            {
                var at = (nuint)j;
                var within = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref lo, at), top);
                var across = Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref oHi, at), ol)
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref oLo, at), oh);
                var moving = (mi | Vector256.LoadUnsafe(ref moves, at)).AsSingle();
                var found = (within & across & moving).ExtractMostSignificantBits();
                while (found != 0)
                {
                    var jj = j + BitOperations.TrailingZeroCount(found);
                    found &= found - 1;
                    var kj = index[jj];
                    if ((bits[line + (kj >> 6)] & (1UL << kj)) != 0) continue;
                    NewPair(i, jj);
                }
                // Sorted by their low edges: past the first lane beyond the top, none can overlap.
                if (within.ExtractMostSignificantBits() != 0xFF) break;
            }
        }
    }

    // Whether two shapes whose bounds overlap make a contact: two shapes of one body, two bodies
    // neither of which is dynamic and two bodies joined by a hinge do not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool CanPair(ref ShapeRow a, ref ShapeRow b, SolverShape sa, SolverShape sb)
    {
        if (a.body == b.body) return false;
        if (!a.dynamic && !b.dynamic) return false;
        return !(a.jointed && b.jointed && Joined(sa.body, sb.body));
    }

    // The shapes at places i and j of the sweep.
    void NewPair(int i, int j)
    {
        var s = _sorted[i];
        var t = _sorted[j];
        var ks = _sortedIndex[i];
        var kt = _sortedIndex[j];
        ref var rs = ref _shapeRows[ks];
        ref var rt = ref _shapeRows[kt];
        if (!CanPair(ref rs, ref rt, s, t)) return;
        var idx = contactCount++;
        if (idx == contacts.Length) Array.Resize(ref contacts, idx * 2);
        ref var c = ref contacts[idx];
        // A is the shape with the lower id.
        if (s.id < t.id)
        {
            c = new SolverContact { a = s, b = t, ia = ks, ib = kt };
            SetPair(ks, kt);
            Narrow(ref c, ref rs, ref rt);
        }
        else
        {
            c = new SolverContact { a = t, b = s, ia = kt, ib = ks };
            SetPair(ks, kt);
            Narrow(ref c, ref rt, ref rs);
        }
    }

    // The pair's manifold from this step's geometry, and what the solve reads of it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Narrow(ref SolverContact c, ref ShapeRow a, ref ShapeRow b)
    {
        c.seen = _stamp;
        c.trigger = a.trigger || b.trigger;
        c.bodyA = a.body;
        c.bodyB = b.body;
        c.friction = MathF.Sqrt(a.friction * b.friction);
        c.restitution = MathF.Max(a.restitution, b.restitution);
        c.againstFixed = !a.dynamic || !b.dynamic;
        var margin = a.margin + b.margin;
        var wasTouching = c.touching;
        if (a.kind == ShapeKind.Circle && b.kind == ShapeKind.Circle)
        {
            // The manifold's one point straight into the contact.
            if (Manifolds.Circles(a.wx, a.wy, a.radius, b.wx, b.wy, b.radius, margin, out var nx, out var ny, out var x, out var y, out var s))
                OnePoint(ref c, c.pointCount, nx, ny, x, y, s, 0, a.cx, a.cy, b.cx, b.cy);
            else { c.pointCount = 0; c.touching = false; }
        }
        else
        {
            Manifolds.Collide(c.a, c.b, margin, ref _m);
            Update(ref c, ref _m, a.cx, a.cy, b.cx, b.cy);
        }
        // A resting body whose support just left moves again.
        if (wasTouching && !c.trigger && (c.pointCount == 0 || MinSeparation(ref c) > LostSupport))
        {
            if (c.a.body.resting) c.a.body.Awake = true;
            if (c.b.body.resting) c.b.body.Awake = true;
        }
    }

    void SetPair(int i, int j)
    {
        _pairBits[i * _pairWords + (j >> 6)] |= 1UL << j;
        _pairBits[j * _pairWords + (i >> 6)] |= 1UL << i;
    }

    void ClearPair(int i, int j)
    {
        _pairBits[i * _pairWords + (j >> 6)] &= ~(1UL << j);
        _pairBits[j * _pairWords + (i >> 6)] &= ~(1UL << i);
    }

    // Room for more shapes: the bits are set again from the contacts.
    void GrowPairBits()
    {
        var words = _pairWords;
        while (words * 64 < shapes.Count) words *= 2;
        _pairWords = words;
        _pairBits = new ulong[words * 64 * words];
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.ia >= 0 && c.ib >= 0) SetPair(c.ia, c.ib);
        }
    }

    // A shape leaves: its contacts lose it (they go at the next step), and the contacts of the
    // last shape, which takes its place, follow that one.
    void MoveShapeContacts(int removed, int last)
    {
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.ia != removed && c.ib != removed) continue;
            if (c.ia >= 0 && c.ib >= 0) ClearPair(c.ia, c.ib);
            if (c.ia == removed) c.ia = -1;
            if (c.ib == removed) c.ib = -1;
        }
        if (last == removed) return;
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.ia != last && c.ib != last) continue;
            var live = c.ia >= 0 && c.ib >= 0;
            if (live) ClearPair(c.ia, c.ib);
            if (c.ia == last) c.ia = removed;
            if (c.ib == last) c.ib = removed;
            if (live) SetPair(c.ia, c.ib);
        }
    }

    // Contacts whose bounds no longer overlap go; the last row fills the gap.
    void DropStaleContacts()
    {
        for (var i = 0; i < contactCount;)
        {
            ref var c = ref contacts[i];
            if (c.seen == _stamp || Kept(ref c)) { i++; continue; }
            if (c.ia >= 0 && c.ib >= 0) ClearPair(c.ia, c.ib);
            var last = --contactCount;
            if (i != last) contacts[i] = contacts[last];
            contacts[last] = default;
        }
    }

    // A contact of two shapes that did not move stays as it was, while a dynamic body keeps it.
    static bool Kept(ref SolverContact c)
    {
        var a = c.a;
        var b = c.b;
        if (!a.inBroadphase || !b.inBroadphase || Moves(a.body) || Moves(b.body)) return false;
        return a.body.type == RigidbodyType2D.Dynamic || b.body.type == RigidbodyType2D.Dynamic;
    }

    // What a body may cover in one step beyond its shapes.
    static float MarginOf(SolverBody b, float dt)
    {
        if (b.type == RigidbodyType2D.Static || !b.awake) return Margin * 0.5f;
        var speed = MathF.Sqrt(b.vx * b.vx + b.vy * b.vy);
        var m = Margin * 0.5f + speed * dt;
        // A turning box sweeps its corners round.
        if (b.w != 0) m += MathF.Abs(b.w) * dt * b.cornerReach;
        return MathF.Min(m, MaxTranslation + Margin);
    }

    static bool Moves(SolverBody b)
    {
        if (!b.awake || b.resting || b.type == RigidbodyType2D.Static) return false;
        return b.type == RigidbodyType2D.Dynamic || b.touched || b.vx != 0 || b.vy != 0 || b.w != 0;
    }

    // How far a resting body's support must draw away before it moves again.
    const float LostSupport = 0.01f;

    static float MinSeparation(ref SolverContact c) => c.pointCount > 1 ? MathF.Min(c.p0.separation, c.p1.separation) : c.p0.separation;

    // A manifold of one point where the contact had at most one (every pair of circles): the point
    // keeps its impulses if it is the same feature.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void OnePoint(ref SolverContact c, int oldCount, float nx, float ny, float x, float y, float s, int id, float acx, float acy, float bcx, float bcy)
    {
        ref var p = ref c.p0;
        var same = oldCount == 1 && p.id == id;
        c.pointCount = 1;
        c.nx = nx; c.ny = ny;
        p.rAx = x - acx; p.rAy = y - acy;
        p.rBx = x - bcx; p.rBy = y - bcy;
        p.separation = s;
        p.id = id;
        if (!same) { p.normalImpulse = 0; p.tangentImpulse = 0; }
        c.touching = s < TouchSlop;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Update(ref SolverContact c, ref ContactManifold m, float acx, float acy, float bcx, float bcy)
    {
        var oldCount = c.pointCount;
        c.pointCount = m.count;
        if (m.count == 0) { c.touching = false; return; }
        if (m.count == 1 && oldCount <= 1)
        {
            OnePoint(ref c, oldCount, m.nx, m.ny, m.x0, m.y0, m.s0, m.id0, acx, acy, bcx, bcy);
            return;
        }
        c.nx = m.nx; c.ny = m.ny;
        var old0 = c.p0;
        var old1 = c.p1;
        var minSep = m.s0;
        Point(ref c.p0, m.x0, m.y0, m.s0, m.id0, acx, acy, bcx, bcy, oldCount, ref old0, ref old1);
        if (m.count > 1)
        {
            Point(ref c.p1, m.x1, m.y1, m.s1, m.id1, acx, acy, bcx, bcy, oldCount, ref old0, ref old1);
            if (m.s1 < minSep) minSep = m.s1;
        }
        c.touching = minSep < TouchSlop;
    }

    static void Point(ref ContactPoint p, float x, float y, float s, int id, float acx, float acy, float bcx, float bcy, int oldCount, ref ContactPoint old0, ref ContactPoint old1)
    {
        p.rAx = x - acx; p.rAy = y - acy;
        p.rBx = x - bcx; p.rBy = y - bcy;
        p.separation = s;
        p.id = id;
        // Warm start from the point with the same features last step.
        if (oldCount > 0 && old0.id == id) { p.normalImpulse = old0.normalImpulse; p.tangentImpulse = old0.tangentImpulse; }
        else if (oldCount > 1 && old1.id == id) { p.normalImpulse = old1.normalImpulse; p.tangentImpulse = old1.tangentImpulse; }
        else { p.normalImpulse = 0; p.tangentImpulse = 0; }
    }

    // A body touching an awake one wakes, and so on through the pile, as a landing fruit must
    // move what it lands on.
    void WakeIslands()
    {
        int sleeping = 0, seeds = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.enabled || b.type == RigidbodyType2D.Static) continue;
            if (!b.awake) sleeping++;
            else if (IsSeed(b)) seeds++;
        }
        if (sleeping == 0 || seeds == 0) return;
        var n = bodies.Count;
        if (_parent.Length < n) { _parent = new int[n * 2]; _islandAwake = new bool[n * 2]; }
        for (var i = 0; i < n; i++) { _parent[i] = i; _islandAwake[i] = false; }
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (!c.touching || c.trigger) continue;
            Union(c.a.body, c.b.body);
        }
        for (var i = 0; i < joints.Count; i++)
            if (joints[i].b != null) Union(joints[i].a, joints[i].b!);
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            if (b.enabled && b.type != RigidbodyType2D.Static && b.awake && IsSeed(b)) _islandAwake[Find(i)] = true;
        }
        for (var i = 0; i < n; i++)
        {
            var b = bodies[i];
            if (!b.awake && b.enabled && b.type != RigidbodyType2D.Static && _islandAwake[Find(i)]) b.awake = true;
        }
    }

    // A resting body moves again when a body it touches (or is about to) moves; one layer a step.
    void WakeResting()
    {
        if (!(RestAfter > 0)) return;
        var lin = RestLinearSpeed * RestLinearSpeed;
        var ang = RestAngularSpeed * RestAngularSpeed;
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.pointCount == 0 || c.trigger) continue;
            var ba = c.a.body;
            var bb = c.b.body;
            if (ba.resting == bb.resting) continue;
            var other = ba.resting ? bb : ba;
            if (!other.awake || other.type == RigidbodyType2D.Static) continue;
            if (other.vx * other.vx + other.vy * other.vy > lin || other.w * other.w > ang)
                (ba.resting ? ba : bb).Awake = true;
        }
    }

    // A kinematic body at rest wakes nothing.
    static bool IsSeed(SolverBody b) => b.type == RigidbodyType2D.Dynamic || b.vx != 0 || b.vy != 0 || b.w != 0;

    void Union(SolverBody x, SolverBody y)
    {
        if (x.type == RigidbodyType2D.Static || y.type == RigidbodyType2D.Static || !x.enabled || !y.enabled) return;
        var rx = Find(x.index);
        var ry = Find(y.index);
        if (rx == ry) return;
        if (rx < ry) _parent[ry] = rx; else _parent[rx] = ry;
    }

    int Find(int i)
    {
        while (_parent[i] != i)
        {
            _parent[i] = _parent[_parent[i]];
            i = _parent[i];
        }
        return i;
    }

    /// <summary>Wakes every body touching <paramref name="b"/>.</summary>
    public void WakeTouching(SolverBody b)
    {
        // By the bodies' places the contacts keep, without reading their shapes (a growing fruit
        // asks this every step). Where a shape has gone, those places may be stale: ask the shapes.
        var at = b.index;
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (!c.touching) continue;
            SolverBody other;
            if ((c.ia | c.ib) >= 0)
            {
                if (c.bodyA == at) other = bodies[c.bodyB];
                else if (c.bodyB == at) other = bodies[c.bodyA];
                else continue;
            }
            else if (c.a.body == b) other = c.b.body;
            else if (c.b.body == b) other = c.a.body;
            else continue;
            if (other.type != RigidbodyType2D.Static && other.enabled) other.Awake = true;
        }
    }
}
