using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Orchard.Engine;

// One-point contacts are solved eight at a time: rows are coloured so that no two rows of a colour
// share a moving body, and each colour is cut into batches whose lanes are solved side by side.
// Rows of two points, and rows past the last colour, are solved one by one after the batches.
internal sealed partial class SolverWorld
{
    const int Lanes = 8;
    const int Colors = 32;

    struct Wide
    {
        internal Vector256<float> nx, ny, rAx, rAy, rBx, rBy, adjusted, normalMass, tangentMass, friction;
        internal Vector256<float> biasRate, massScale, impulseScale, normalImpulse, tangentImpulse, maxNormalImpulse;
        // The bodies' inverse masses and inertias do not change over a step.
        internal Vector256<float> mA, iA, mB, iB;
    }

    Wide[] _wide = new Wide[128];
    int _wideCount;
    // Per batch lane: the bodies' rows and the contact row it came from (-1 for an empty lane).
    int[] _laneA = new int[1024], _laneB = new int[1024], _laneRow = new int[1024];
    // Rows from here on are solved one by one.
    int _scalarStart;
    uint[] _colorMask = new uint[512];
    int[] _rowColor = new int[1024];
    readonly int[] _colorStart = new int[Colors + 2];
    readonly int[] _colorEnd = new int[Colors + 1];

    /// <summary>Off: every row is solved one by one, in contact order.</summary>
    internal bool SolveWide = Avx.IsSupported;

    // Which colour each contact's row takes; returns how many rows there are.
    int ColorRows()
    {
        if (_rowColor.Length < contactCount) _rowColor = new int[contactCount * 2];
        if (_colorMask.Length < _movingCount) _colorMask = new uint[_movingCount * 2];
        var masks = _colorMask;
        Array.Clear(masks, 0, _movingCount);
        var starts = _colorStart;
        Array.Clear(starts);
        var wide = SolveWide;
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            _rowColor[i] = -1;
            if (c.pointCount == 0 || c.trigger) continue;
            var sa = _slotOf[c.bodyA];
            var sb = _slotOf[c.bodyB];
            if (sa == 0 && sb == 0) continue;
            var color = Colors;
            if (wide && c.pointCount == 1)
            {
                // Row 0 (what does not move) is never written by a batch, so it joins no colour.
                var free = ~(masks[sa] | masks[sb]);
                if (free != 0)
                {
                    color = System.Numerics.BitOperations.TrailingZeroCount(free);
                    var bit = 1u << color;
                    if (sa != 0) masks[sa] |= bit;
                    if (sb != 0) masks[sb] |= bit;
                }
            }
            _rowColor[i] = color;
            starts[color]++;
        }
        var n = 0;
        for (var k = 0; k <= Colors; k++)
        {
            var count = starts[k];
            starts[k] = n;
            n += count;
            _colorEnd[k] = n;
        }
        _scalarStart = starts[Colors];
        return n;
    }

    // After the rows are prepared in colour order: each colour's rows into batches, the last one padded.
    void BuildBatches()
    {
        _wideCount = 0;
        var begin = 0;
        for (var k = 0; k < Colors; k++)
        {
            var end = _colorEnd[k];
            for (var i = begin; i < end; i += Lanes)
            {
                if (_wideCount == _wide.Length)
                {
                    Array.Resize(ref _wide, _wideCount * 2);
                    Array.Resize(ref _laneA, _wideCount * 2 * Lanes);
                    Array.Resize(ref _laneB, _wideCount * 2 * Lanes);
                    Array.Resize(ref _laneRow, _wideCount * 2 * Lanes);
                }
                Pack(_wideCount++, i, Math.Min(Lanes, end - i));
            }
            begin = end;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref float Lane(ref Vector256<float> v, int l) => ref Unsafe.Add(ref Unsafe.As<Vector256<float>, float>(ref v), l);

    // Eight rows into a batch: the rows' leading 24 fields, read as three blocks of eight floats,
    // are turned across lanes (Row keeps them in this order, see Solve). A lane past the batch's
    // rows pushes nothing: no mass, no impulse, both sides row 0.
    void Pack(int batch, int first, int count)
    {
        ref var w = ref _wide[batch];
        ref var rows = ref Unsafe.As<Row, float>(ref _rows[first]);
        var stride = Unsafe.SizeOf<Row>() / sizeof(float);
        Transpose(ref rows, stride, 0, out var ia, out var ib, out _, out _, out var nx, out var ny, out var friction, out _);
        Transpose(ref rows, stride, 8, out var biasRate, out var massScale, out var impulseScale, out var rAx, out var rAy, out var rBx, out var rBy, out var adjusted);
        Transpose(ref rows, stride, 16, out var normalMass, out var tangentMass, out var normalImpulse, out var tangentImpulse, out _, out _, out _, out _);
        var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var live = Vector256.LessThan(lanes, Vector256.Create(count));
        var keep = live.AsSingle();
        var zero = Vector256<float>.Zero;
        var a = Vector256.ConditionalSelect(live, ia.AsInt32(), Vector256<int>.Zero);
        var b = Vector256.ConditionalSelect(live, ib.AsInt32(), Vector256<int>.Zero);
        var lane0 = batch * Lanes;
        a.StoreUnsafe(ref _laneA[lane0]);
        b.StoreUnsafe(ref _laneB[lane0]);
        Vector256.ConditionalSelect(live, lanes + Vector256.Create(first), Vector256.Create(-1)).StoreUnsafe(ref _laneRow[lane0]);
        w.nx = Vector256.ConditionalSelect(keep, nx, zero);
        w.ny = Vector256.ConditionalSelect(keep, ny, zero);
        w.friction = Vector256.ConditionalSelect(keep, friction, zero);
        w.biasRate = Vector256.ConditionalSelect(keep, biasRate, zero);
        w.massScale = Vector256.ConditionalSelect(keep, massScale, zero);
        w.impulseScale = Vector256.ConditionalSelect(keep, impulseScale, zero);
        w.rAx = Vector256.ConditionalSelect(keep, rAx, zero);
        w.rAy = Vector256.ConditionalSelect(keep, rAy, zero);
        w.rBx = Vector256.ConditionalSelect(keep, rBx, zero);
        w.rBy = Vector256.ConditionalSelect(keep, rBy, zero);
        w.adjusted = Vector256.ConditionalSelect(keep, adjusted, zero);
        w.normalMass = Vector256.ConditionalSelect(keep, normalMass, zero);
        w.tangentMass = Vector256.ConditionalSelect(keep, tangentMass, zero);
        w.normalImpulse = Vector256.ConditionalSelect(keep, normalImpulse, zero);
        w.tangentImpulse = Vector256.ConditionalSelect(keep, tangentImpulse, zero);
        w.maxNormalImpulse = zero;
        // Row 0, which every empty lane uses, has no mass.
        var mo = _motion;
        ref var la = ref _laneA[lane0];
        ref var lb = ref _laneB[lane0];
        for (var l = 0; l < Lanes; l++)
        {
            ref var ma = ref mo[Unsafe.Add(ref la, l)];
            ref var mb = ref mo[Unsafe.Add(ref lb, l)];
            Lane(ref w.mA, l) = ma.invMass; Lane(ref w.iA, l) = ma.invI; Lane(ref w.mB, l) = mb.invMass; Lane(ref w.iB, l) = mb.invI;
        }
    }

    // Eight rows of eight floats from `offset` on, turned into eight fields across lanes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Transpose(ref float first, int stride, int offset, out Vector256<float> f0, out Vector256<float> f1, out Vector256<float> f2, out Vector256<float> f3,
        out Vector256<float> f4, out Vector256<float> f5, out Vector256<float> f6, out Vector256<float> f7)
        => Transpose(Vector256.LoadUnsafe(ref first, (nuint)offset), Vector256.LoadUnsafe(ref first, (nuint)(stride + offset)),
            Vector256.LoadUnsafe(ref first, (nuint)(2 * stride + offset)), Vector256.LoadUnsafe(ref first, (nuint)(3 * stride + offset)),
            Vector256.LoadUnsafe(ref first, (nuint)(4 * stride + offset)), Vector256.LoadUnsafe(ref first, (nuint)(5 * stride + offset)),
            Vector256.LoadUnsafe(ref first, (nuint)(6 * stride + offset)), Vector256.LoadUnsafe(ref first, (nuint)(7 * stride + offset)),
            out f0, out f1, out f2, out f3, out f4, out f5, out f6, out f7);

    // Eight rows of eight floats into eight fields: lane k of field f is row k's float f.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Transpose(Vector256<float> r0, Vector256<float> r1, Vector256<float> r2, Vector256<float> r3,
        Vector256<float> r4, Vector256<float> r5, Vector256<float> r6, Vector256<float> r7,
        out Vector256<float> f0, out Vector256<float> f1, out Vector256<float> f2, out Vector256<float> f3,
        out Vector256<float> f4, out Vector256<float> f5, out Vector256<float> f6, out Vector256<float> f7)
    {
        var t0 = Avx.UnpackLow(r0, r1); var t1 = Avx.UnpackHigh(r0, r1);
        var t2 = Avx.UnpackLow(r2, r3); var t3 = Avx.UnpackHigh(r2, r3);
        var t4 = Avx.UnpackLow(r4, r5); var t5 = Avx.UnpackHigh(r4, r5);
        var t6 = Avx.UnpackLow(r6, r7); var t7 = Avx.UnpackHigh(r6, r7);
        // Fields k and k + 4 of four rows each.
        var u0 = Avx.Shuffle(t0, t2, 0x44); var u1 = Avx.Shuffle(t0, t2, 0xEE);
        var u2 = Avx.Shuffle(t1, t3, 0x44); var u3 = Avx.Shuffle(t1, t3, 0xEE);
        var u4 = Avx.Shuffle(t4, t6, 0x44); var u5 = Avx.Shuffle(t4, t6, 0xEE);
        var u6 = Avx.Shuffle(t5, t7, 0x44); var u7 = Avx.Shuffle(t5, t7, 0xEE);
        f0 = Avx.Permute2x128(u0, u4, 0x20); f1 = Avx.Permute2x128(u1, u5, 0x20);
        f2 = Avx.Permute2x128(u2, u6, 0x20); f3 = Avx.Permute2x128(u3, u7, 0x20);
        f4 = Avx.Permute2x128(u0, u4, 0x31); f5 = Avx.Permute2x128(u1, u5, 0x31);
        f6 = Avx.Permute2x128(u2, u6, 0x31); f7 = Avx.Permute2x128(u3, u7, 0x31);
    }

    // The batches' impulses straight back into their contacts, for the next step's warm start, and
    // into the rows that may bounce, for restitution (which hands those on to the contacts after it).
    void UnpackImpulses()
    {
        for (var k = 0; k < _wideCount; k++)
        {
            ref var w = ref _wide[k];
            for (var l = 0; l < Lanes; l++)
            {
                var row = _laneRow[k * Lanes + l];
                if (row < 0) continue;
                ref var r = ref _rows[row];
                ref var c = ref contacts[r.contact];
                var normal = Lane(ref w.normalImpulse, l);
                var tangent = Lane(ref w.tangentImpulse, l);
                c.p0.normalImpulse = normal;
                c.p0.tangentImpulse = tangent;
                if (!r.bounces) continue;
                r.p0.normalImpulse = normal;
                r.p0.tangentImpulse = tangent;
                r.p0.maxNormalImpulse = Lane(ref w.maxNormalImpulse, l);
            }
        }
    }

    // The lanes' bodies: each lane's state row loaded whole (8 floats), the eight rows turned into
    // fields across lanes. Cheaper than gathering each field lane by lane.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Load(ref State st, ref int slots, out Vector256<float> vx, out Vector256<float> vy, out Vector256<float> w,
        out Vector256<float> dpx, out Vector256<float> dpy, out Vector256<float> dqc, out Vector256<float> dqs)
    {
        Transpose(LaneRow(ref st, ref slots, 0), LaneRow(ref st, ref slots, 1), LaneRow(ref st, ref slots, 2), LaneRow(ref st, ref slots, 3),
            LaneRow(ref st, ref slots, 4), LaneRow(ref st, ref slots, 5), LaneRow(ref st, ref slots, 6), LaneRow(ref st, ref slots, 7),
            out vx, out vy, out w, out _, out dpx, out dpy, out dqc, out dqs);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> LaneRow(ref State st, ref int slots, int lane)
        => Vector256.LoadUnsafe(ref Unsafe.As<State, float>(ref Unsafe.Add(ref st, Unsafe.Add(ref slots, lane))));

    // The lanes' velocities back into their rows (the first four floats of each). A lane of row 0
    // writes back the zeros it read (nothing there has mass); the pass clears row 0 afterwards anyway.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Store(ref State st, ref int slots, Vector256<float> vx, Vector256<float> vy, Vector256<float> w)
    {
        var z = Vector256<float>.Zero;
        var a0 = Avx.UnpackLow(vx, vy); var a1 = Avx.UnpackHigh(vx, vy);
        var a2 = Avx.UnpackLow(w, z); var a3 = Avx.UnpackHigh(w, z);
        var b0 = Avx.Shuffle(a0, a2, 0x44); var b1 = Avx.Shuffle(a0, a2, 0xEE);
        var b2 = Avx.Shuffle(a1, a3, 0x44); var b3 = Avx.Shuffle(a1, a3, 0xEE);
        Put(ref st, ref slots, 0, b0.GetLower()); Put(ref st, ref slots, 1, b1.GetLower());
        Put(ref st, ref slots, 2, b2.GetLower()); Put(ref st, ref slots, 3, b3.GetLower());
        Put(ref st, ref slots, 4, b0.GetUpper()); Put(ref st, ref slots, 5, b1.GetUpper());
        Put(ref st, ref slots, 6, b2.GetUpper()); Put(ref st, ref slots, 7, b3.GetUpper());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Put(ref State st, ref int slots, int lane, Vector128<float> v)
        => v.StoreUnsafe(ref Unsafe.As<State, float>(ref Unsafe.Add(ref st, Unsafe.Add(ref slots, lane))));

    void WarmStartWide()
    {
        if (_wideCount == 0) return;
        ref var st = ref MemoryMarshal.GetArrayDataReference(_states);
        for (var k = 0; k < _wideCount; k++)
        {
            ref var r = ref _wide[k];
            ref var la = ref _laneA[k * Lanes];
            ref var lb = ref _laneB[k * Lanes];
            var mA = r.mA; var iA = r.iA; var mB = r.mB; var iB = r.iB;
            Load(ref st, ref la, out var vAx, out var vAy, out var wA, out _, out _, out _, out _);
            Load(ref st, ref lb, out var vBx, out var vBy, out var wB, out _, out _, out _, out _);
            var px = r.normalImpulse * r.nx + r.tangentImpulse * r.ny;
            var py = r.normalImpulse * r.ny - r.tangentImpulse * r.nx;
            vAx -= mA * px; vAy -= mA * py; wA -= iA * (r.rAx * py - r.rAy * px);
            vBx += mB * px; vBy += mB * py; wB += iB * (r.rBx * py - r.rBy * px);
            Store(ref st, ref la, vAx, vAy, wA);
            Store(ref st, ref lb, vBx, vBy, wB);
        }
        st = new State { dqc = 1 };
    }

    void SolveContactsWide(float invH, bool useBias)
    {
        if (_wideCount == 0) return;
        ref var st = ref MemoryMarshal.GetArrayDataReference(_states);
        var zero = Vector256<float>.Zero;
        var one = Vector256<float>.One;
        var invHv = Vector256.Create(invH);
        var maxPush = Vector256.Create(-PushOutSpeed);
        for (var k = 0; k < _wideCount; k++)
        {
            ref var r = ref _wide[k];
            ref var la = ref _laneA[k * Lanes];
            ref var lb = ref _laneB[k * Lanes];
            var mA = r.mA; var iA = r.iA; var mB = r.mB; var iB = r.iB;
            Load(ref st, ref la, out var vAx, out var vAy, out var wA, out var pAx, out var pAy, out var qAc, out var qAs);
            Load(ref st, ref lb, out var vBx, out var vBy, out var wB, out var pBx, out var pBy, out var qBc, out var qBs);
            var dpx = pBx - pAx;
            var dpy = pBy - pAy;
            var nx = r.nx; var ny = r.ny;
            var rAx = r.rAx; var rAy = r.rAy; var rBx = r.rBx; var rBy = r.rBy;

            // Separation now, from how far each body moved and turned since the step began.
            var prAx = qAc * rAx - qAs * rAy;
            var prAy = qAs * rAx + qAc * rAy;
            var prBx = qBc * rBx - qBs * rBy;
            var prBy = qBs * rBx + qBc * rBy;
            var s = (dpx + prBx - prAx) * nx + (dpy + prBy - prAy) * ny + r.adjusted;
            var apart = Vector256.GreaterThan(s, zero);
            Vector256<float> bias, massScale, impulseScale;
            if (useBias)
            {
                bias = Vector256.ConditionalSelect(apart, s * invHv, Vector256.MaxNative(r.biasRate * s, maxPush));
                massScale = Vector256.ConditionalSelect(apart, one, r.massScale);
                impulseScale = Vector256.ConditionalSelect(apart, zero, r.impulseScale);
            }
            else
            {
                bias = Vector256.ConditionalSelect(apart, s * invHv, zero);
                massScale = one;
                impulseScale = zero;
            }
            var dvx = vBx - wB * rBy - vAx + wA * rAy;
            var dvy = vBy + wB * rBx - vAy - wA * rAx;
            var vn = dvx * nx + dvy * ny;
            var old = r.normalImpulse;
            var impulse = -r.normalMass * massScale * (vn + bias) - impulseScale * old;
            var next = Vector256.MaxNative(old + impulse, zero);
            impulse = next - old;
            r.normalImpulse = next;
            r.maxNormalImpulse = Vector256.MaxNative(r.maxNormalImpulse, impulse);
            var px = impulse * nx; var py = impulse * ny;
            vAx -= mA * px; vAy -= mA * py; wA -= iA * (rAx * py - rAy * px);
            vBx += mB * px; vBy += mB * py; wB += iB * (rBx * py - rBy * px);

            // Friction, along the tangent (ny, -nx).
            dvx = vBx - wB * rBy - vAx + wA * rAy;
            dvy = vBy + wB * rBx - vAy - wA * rAx;
            var vt = dvx * ny - dvy * nx;
            var oldT = r.tangentImpulse;
            var limit = r.friction * next;
            var nextT = Vector256.MinNative(Vector256.MaxNative(oldT - r.tangentMass * vt, -limit), limit);
            impulse = nextT - oldT;
            r.tangentImpulse = nextT;
            px = impulse * ny; py = -(impulse * nx);
            vAx -= mA * px; vAy -= mA * py; wA -= iA * (rAx * py - rAy * px);
            vBx += mB * px; vBy += mB * py; wB += iB * (rBx * py - rBy * px);

            Store(ref st, ref la, vAx, vAy, wA);
            Store(ref st, ref lb, vBx, vBy, wB);
        }
        st = new State { dqc = 1 };
    }
}
