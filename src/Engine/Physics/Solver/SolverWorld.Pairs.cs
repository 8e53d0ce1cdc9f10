namespace Orchard.Engine;

// Pairs: shapes kept sorted by the low edge of their bounds along the pile's longer side
// (insertion sort: nearly sorted from step to step), swept for overlaps, each pair's contact
// found again by its key.
internal sealed partial class SolverWorld
{
    SolverShape[] _sorted = new SolverShape[512];
    // Bounds in sweep order: along the sweep (lo, hi) and across it.
    float[] _lo = new float[512], _hi = new float[512], _oLo = new float[512], _oHi = new float[512];
    bool[] _moves = new bool[512];
    int _sortedCount;
    internal SolverContact[] contacts = new SolverContact[1024];
    internal int contactCount;
    readonly ContactTable _table = new();
    int _stamp;
    ContactManifold _m;
    int[] _parent = new int[512];
    bool[] _islandAwake = new bool[512];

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
            anyMoves |= Moves(b);
        }
        // Nothing moves (a pile asleep): every pair stands as it was.
        if (anyMoves) Sweep(n);
        DropStaleContacts();
    }

    void Sweep(int n)
    {
        if (_lo.Length < n) { _lo = new float[n * 2]; _hi = new float[n * 2]; _oLo = new float[n * 2]; _oHi = new float[n * 2]; }
        // Sweep along the pile's longer side: fewer shapes share a stretch of it.
        float cx0 = float.MaxValue, cx1 = float.MinValue, cy0 = float.MaxValue, cy1 = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var s = _sorted[i];
            s.Refresh(s.body.margin);
            if (s.body.type == RigidbodyType2D.Static) continue;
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

        if (_moves.Length < n) _moves = new bool[n * 2];
        var moves = _moves;
        for (var i = 0; i < n; i++) moves[i] = Moves(_sorted[i].body);
        for (var i = 0; i < n; i++)
        {
            float top = hi[i], ol = oLo[i], oh = oHi[i];
            var mi = moves[i];
            for (var j = i + 1; j < n; j++)
            {
                if (lo[j] > top) break;
                // Two shapes that do not move keep their contact (below) and find no new one.
                if (!mi && !moves[j]) continue;
                if (oHi[j] < ol || oLo[j] > oh) continue;
                Pair(_sorted[i], _sorted[j]);
            }
        }

    }

    // Contacts whose bounds no longer overlap go; the last row fills the gap.
    void DropStaleContacts()
    {
        for (var i = 0; i < contactCount;)
        {
            if (contacts[i].seen == _stamp || Kept(ref contacts[i])) { i++; continue; }
            _table.Remove(contacts[i].key);
            var last = --contactCount;
            if (i != last)
            {
                contacts[i] = contacts[last];
                _table.Set(contacts[i].key, i);
            }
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

    void Pair(SolverShape s, SolverShape t)
    {
        var ba = s.body;
        var bb = t.body;
        if (ba == bb) return;
        if (ba.type != RigidbodyType2D.Dynamic && bb.type != RigidbodyType2D.Dynamic) return;
        if (ba.jointCount > 0 && bb.jointCount > 0 && Joined(ba, bb)) return;
        SolverShape a, b;
        if (s.id < t.id) { a = s; b = t; } else { a = t; b = s; }
        var key = ((long)a.id << 32) | (uint)b.id;
        if (!_table.TryGet(key, out var idx))
        {
            idx = contactCount++;
            if (idx == contacts.Length) Array.Resize(ref contacts, idx * 2);
            contacts[idx] = new SolverContact { a = a, b = b, key = key };
            _table.Add(key, idx);
        }
        ref var c = ref contacts[idx];
        c.seen = _stamp;
        c.trigger = a.trigger || b.trigger;
        c.bodyA = a.body.index;
        c.bodyB = b.body.index;
        c.friction = MathF.Sqrt(a.friction * b.friction);
        c.restitution = MathF.Max(a.restitution, b.restitution);
        c.againstFixed = a.body.type != RigidbodyType2D.Dynamic || b.body.type != RigidbodyType2D.Dynamic;
        var margin = a.body.margin + b.body.margin;
        var wasTouching = c.touching;
        Manifolds.Collide(a, b, margin, ref _m);
        Update(ref c, ref _m);
        // A resting body whose support just left moves again.
        if (wasTouching && !c.trigger && (c.pointCount == 0 || MinSeparation(ref c) > LostSupport))
        {
            if (a.body.resting) a.body.Awake = true;
            if (b.body.resting) b.body.Awake = true;
        }
    }

    // How far a resting body's support must draw away before it moves again.
    const float LostSupport = 0.01f;

    static float MinSeparation(ref SolverContact c) => c.pointCount > 1 ? MathF.Min(c.p0.separation, c.p1.separation) : c.p0.separation;

    void Update(ref SolverContact c, ref ContactManifold m)
    {
        var oldCount = c.pointCount;
        var old0 = c.p0;
        var old1 = c.p1;
        c.pointCount = m.count;
        if (m.count == 0) { c.touching = false; return; }
        c.nx = m.nx; c.ny = m.ny;
        var ba = c.a.body;
        var bb = c.b.body;
        var minSep = m.s0;
        Point(ref c.p0, m.x0, m.y0, m.s0, m.id0, ba, bb, oldCount, ref old0, ref old1);
        if (m.count > 1)
        {
            Point(ref c.p1, m.x1, m.y1, m.s1, m.id1, ba, bb, oldCount, ref old0, ref old1);
            if (m.s1 < minSep) minSep = m.s1;
        }
        c.touching = minSep < TouchSlop;
    }

    static void Point(ref ContactPoint p, float x, float y, float s, int id, SolverBody a, SolverBody b, int oldCount, ref ContactPoint old0, ref ContactPoint old1)
    {
        p.rAx = x - a.cx; p.rAy = y - a.cy;
        p.rBx = x - b.cx; p.rBy = y - b.cy;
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
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (!c.touching) continue;
            SolverBody other;
            if (c.a.body == b) other = c.b.body;
            else if (c.b.body == b) other = c.a.body;
            else continue;
            if (other.type != RigidbodyType2D.Static && other.enabled) other.Awake = true;
        }
    }
}
