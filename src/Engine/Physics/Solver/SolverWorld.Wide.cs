using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
    internal bool SolveWide = Vector256.IsHardwareAccelerated;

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
            var sa = c.a.body.slot;
            var sb = c.b.body.slot;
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

    void Pack(int batch, int first, int count)
    {
        ref var w = ref _wide[batch];
        // An empty lane pushes nothing: no mass, no impulse, both sides row 0.
        if (count < Lanes) w = default;
        var lane0 = batch * Lanes;
        var st = _states;
        for (var l = 0; l < Lanes; l++)
        {
            if (l >= count)
            {
                _laneA[lane0 + l] = _laneB[lane0 + l] = 0;
                _laneRow[lane0 + l] = -1;
                continue;
            }
            ref var r = ref _rows[first + l];
            _laneA[lane0 + l] = r.a;
            _laneB[lane0 + l] = r.b;
            _laneRow[lane0 + l] = first + l;
            ref var p = ref r.p0;
            Lane(ref w.nx, l) = r.nx; Lane(ref w.ny, l) = r.ny;
            Lane(ref w.rAx, l) = p.rAx; Lane(ref w.rAy, l) = p.rAy; Lane(ref w.rBx, l) = p.rBx; Lane(ref w.rBy, l) = p.rBy;
            Lane(ref w.adjusted, l) = p.adjusted; Lane(ref w.normalMass, l) = p.normalMass; Lane(ref w.tangentMass, l) = p.tangentMass;
            Lane(ref w.friction, l) = r.friction; Lane(ref w.biasRate, l) = r.biasRate; Lane(ref w.massScale, l) = r.massScale;
            Lane(ref w.impulseScale, l) = r.impulseScale; Lane(ref w.normalImpulse, l) = p.normalImpulse; Lane(ref w.tangentImpulse, l) = p.tangentImpulse;
            ref var a = ref st[r.a];
            ref var b = ref st[r.b];
            Lane(ref w.mA, l) = a.invMass; Lane(ref w.iA, l) = a.invI; Lane(ref w.mB, l) = b.invMass; Lane(ref w.iB, l) = b.invI;
        }
        w.maxNormalImpulse = Vector256<float>.Zero;
    }

    // The batches' impulses back into their rows, for restitution and the next step's warm start.
    void UnpackImpulses()
    {
        for (var k = 0; k < _wideCount; k++)
        {
            ref var w = ref _wide[k];
            for (var l = 0; l < Lanes; l++)
            {
                var row = _laneRow[k * Lanes + l];
                if (row < 0) continue;
                ref var p = ref _rows[row].p0;
                p.normalImpulse = Lane(ref w.normalImpulse, l);
                p.tangentImpulse = Lane(ref w.tangentImpulse, l);
                p.maxNormalImpulse = Lane(ref w.maxNormalImpulse, l);
            }
        }
    }

    // Eight loads put together: measured quicker here than the processor's own gather.
    static Vector256<float> Gather(State[] st, int[] slots, int i, int field)
    {
        return Vector256.Create(
            Unsafe.Add(ref Unsafe.As<State, float>(ref st[slots[i]]), field),
            Unsafe.Add(ref Unsafe.As<State, float>(ref st[slots[i + 1]]), field),
            Unsafe.Add(ref Unsafe.As<State, float>(ref st[slots[i + 2]]), field),
            Unsafe.Add(ref Unsafe.As<State, float>(ref st[slots[i + 3]]), field),
            Unsafe.Add(ref Unsafe.As<State, float>(ref st[slots[i + 4]]), field),
            Unsafe.Add(ref Unsafe.As<State, float>(ref st[slots[i + 5]]), field),
            Unsafe.Add(ref Unsafe.As<State, float>(ref st[slots[i + 6]]), field),
            Unsafe.Add(ref Unsafe.As<State, float>(ref st[slots[i + 7]]), field));
    }

    // Field offsets in State, in floats.
    const int Fvx = 0, Fvy = 1, Fw = 2, Fdpx = 3, Fdpy = 4, Fdqc = 5, Fdqs = 6, FinvMass = 7, FinvI = 8;

    void Scatter(int[] slots, int i, Vector256<float> vx, Vector256<float> vy, Vector256<float> w)
    {
        ref var st = ref MemoryMarshal.GetArrayDataReference(_states);
        ref var lane = ref slots[i];
        ref var x = ref Unsafe.As<Vector256<float>, float>(ref vx);
        ref var y = ref Unsafe.As<Vector256<float>, float>(ref vy);
        ref var a = ref Unsafe.As<Vector256<float>, float>(ref w);
        for (var l = 0; l < Lanes; l++)
        {
            var slot = Unsafe.Add(ref lane, l);
            if (slot == 0) continue;
            ref var s = ref Unsafe.Add(ref st, slot);
            s.vx = Unsafe.Add(ref x, l); s.vy = Unsafe.Add(ref y, l); s.w = Unsafe.Add(ref a, l);
        }
    }

    void WarmStartWide()
    {
        var st = _states;
        for (var k = 0; k < _wideCount; k++)
        {
            ref var r = ref _wide[k];
            var i = k * Lanes;
            var mA = r.mA; var iA = r.iA; var mB = r.mB; var iB = r.iB;
            var vAx = Gather(st, _laneA, i, Fvx); var vAy = Gather(st, _laneA, i, Fvy); var wA = Gather(st, _laneA, i, Fw);
            var vBx = Gather(st, _laneB, i, Fvx); var vBy = Gather(st, _laneB, i, Fvy); var wB = Gather(st, _laneB, i, Fw);
            var px = r.normalImpulse * r.nx + r.tangentImpulse * r.ny;
            var py = r.normalImpulse * r.ny - r.tangentImpulse * r.nx;
            vAx -= mA * px; vAy -= mA * py; wA -= iA * (r.rAx * py - r.rAy * px);
            vBx += mB * px; vBy += mB * py; wB += iB * (r.rBx * py - r.rBy * px);
            Scatter(_laneA, i, vAx, vAy, wA);
            Scatter(_laneB, i, vBx, vBy, wB);
        }
    }

    void SolveContactsWide(float invH, bool useBias)
    {
        var st = _states;
        var zero = Vector256<float>.Zero;
        var one = Vector256<float>.One;
        var invHv = Vector256.Create(invH);
        var maxPush = Vector256.Create(-PushOutSpeed);
        for (var k = 0; k < _wideCount; k++)
        {
            ref var r = ref _wide[k];
            var i = k * Lanes;
            var mA = r.mA; var iA = r.iA; var mB = r.mB; var iB = r.iB;
            var vAx = Gather(st, _laneA, i, Fvx); var vAy = Gather(st, _laneA, i, Fvy); var wA = Gather(st, _laneA, i, Fw);
            var vBx = Gather(st, _laneB, i, Fvx); var vBy = Gather(st, _laneB, i, Fvy); var wB = Gather(st, _laneB, i, Fw);
            var qAc = Gather(st, _laneA, i, Fdqc); var qAs = Gather(st, _laneA, i, Fdqs);
            var qBc = Gather(st, _laneB, i, Fdqc); var qBs = Gather(st, _laneB, i, Fdqs);
            var dpx = Gather(st, _laneB, i, Fdpx) - Gather(st, _laneA, i, Fdpx);
            var dpy = Gather(st, _laneB, i, Fdpy) - Gather(st, _laneA, i, Fdpy);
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

            Scatter(_laneA, i, vAx, vAy, wA);
            Scatter(_laneB, i, vBx, vBy, wB);
        }
    }
}
