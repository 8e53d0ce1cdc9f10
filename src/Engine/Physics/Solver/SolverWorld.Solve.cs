/*
 * Moves the world on by one step of dt, working on compact copies of the bodies rather than on the
 * bodies themselves. Solve gives each body that can move a row in _states and _motion, and turns
 * contacts and joints into constraints that refer to those rows. The substeps then change only the
 * rows: the scalar methods here take the contact rows from _scalarStart up, and their Wide
 * counterparts take the batched ones. Impulses build up in the rows and joints across substeps,
 * and StoreImpulses hands contact impulses back for the next step. Finish runs last, since it
 * alone copies velocity, position and turn back to the bodies and decides which of them come to
 * rest.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orchard.Engine;

// The soft step: per substep, gravity and forces, warm start, solve with soft bias, move, relax
// without bias; then restitution. Contacts against anything that does not move here use row 0.
internal sealed partial class SolverWorld
{
    /// <summary>
    /// Velocity of each row and its movement and turn (dpx, dpy, dqc, dqs) since the step began.
    /// _states, _motion and _moving share one index and grow together.
    /// </summary>
    State[] _states = new State[512];
    Motion[] _motion = new Motion[512];
    SolverBody[] _moving = new SolverBody[512];
    // Each body's row this step, by its place in the world's list.
    int[] _slotOf = new int[512];
    /// <summary>
    /// One past the last row in use, counting row 0, so loops over moving bodies run from 1 and a
    /// value of 1 means that nothing moves.
    /// </summary>
    int _movingCount;
    int _solveCount;
    /// <summary>
    /// The joints with at least one moving end this step; only the first _jointCount entries count.
    /// </summary>
    SolverJoint[] _activeJoints = new SolverJoint[8];
    int _jointCount;

    /// <summary>
    /// How a constraint gives like a damped spring: how fast it corrects an error, how much of the
    /// rigid impulse it applies, and how much of its accumulated impulse it gives back in each
    /// solve.
    /// </summary>
    struct Softness
    {
        internal float biasRate, massScale, impulseScale;

        /// <summary>
        /// With hertz 30, zeta 1 and h 1/240: omega is 188.5, a1 2.785, a2 2.19 and a3 0.314, so
        /// biasRate is about 67.7, massScale 0.686 and impulseScale 0.314. The two scales add up to
        /// 1.
        /// </summary>
        internal static Softness Make(float hertz, float zeta, float h)
        {
            // Zero hertz means rigid: full mass, no position correction. The formula below would
            // give a massScale of 0 instead, and the constraint would no longer answer to
            // velocity.
            if (hertz == 0) return new Softness { massScale = 1 };
            var omega = 2 * MathF.PI * hertz;
            var a1 = 2 * zeta + h * omega;
            var a2 = h * omega * a1;
            var a3 = 1 / (1 + a2);
            return new Softness { biasRate = omega / a1, massScale = a2 * a3, impulseScale = a3 };
        }
    }

    Softness _contactSoft, _staticSoft, _jointSoft;

    /// <summary>
    /// Expects a dt above zero, since the rates divide by the substep, and contacts already brought
    /// up to date by UpdatePairs, since the rows are built from their body indices and anchors.
    /// </summary>
    void Solve(float dt)
    {
        var steps = Math.Max(1, Substeps);
        var h = dt / steps;
        var invH = 1 / h;
        // A spring much faster than the substep cannot be followed by it, so the stiffness is
        // capped at a quarter of the substep rate: with h at 1/240 the cap is 60 hertz.
        var hertz = MathF.Min(ContactHertz, 0.25f * invH);
        _contactSoft = Softness.Make(hertz, ContactDampingRatio, h);
        // Contacts with a body that is not dynamic are twice as stiff.
        _staticSoft = Softness.Make(2 * hertz, ContactDampingRatio, h);
        _jointSoft = Softness.Make(JointHertz, JointDampingRatio, h);

        // Rows: 0 stands still; every awake body that moves gets its own.
        var need = bodies.Count + 1;
        // The old contents need no copying, because each row in use is filled again below.
        if (_states.Length < need) { _states = new State[need * 2]; _motion = new Motion[need * 2]; _moving = new SolverBody[need * 2]; }
        // The turn must start as the identity (cosine 1, sine 0); with a cosine of 0 the anchors
        // on this row would collapse onto the centre.
        _states[0] = new State { dqc = 1 };
        _motion[0] = default;
        if (_slotOf.Length < bodies.Count) _slotOf = new int[bodies.Count * 2];
        var slotOf = _slotOf;
        var m = 1;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Reset first, so that a body skipped below sends its contacts and joints to row 0
            // instead of to a row it had in an earlier step.
            b.slot = 0;
            slotOf[i] = 0;
            if (!b.enabled || !b.awake || b.resting || b.type == RigidbodyType2D.Static) continue;
            b.slot = m;
            slotOf[i] = m;
            _moving[m] = b;
            _states[m] = new State { vx = b.vx, vy = b.vy, w = b.w, dqc = 1 };
            ref var mo = ref _motion[m];
            // Only a dynamic body gets mass, damping and forces. A kinematic one keeps an inverse
            // mass of 0 and a damping factor of 1, so it holds its velocity whatever pushes on it.
            if (b.type == RigidbodyType2D.Dynamic)
            {
                mo.invMass = b.invMass;
                mo.invI = b.invI;
                // Dividing keeps the factor between 0 and 1 for any damping from zero up, where 1
                // - h * damping could turn negative and reverse the motion. Damping 2 with h 1/240
                // gives about 0.992.
                mo.linearDamp = 1 / (1 + h * b.linearDamping);
                mo.angularDamp = 1 / (1 + h * b.angularDamping);
                // The velocity gained in one substep, the same for each of them. Gravity is an
                // acceleration and so is not multiplied by the inverse mass.
                mo.dvx = h * (b.invMass * b.fx + b.gravityScale * Gravity.X);
                mo.dvy = h * (b.invMass * b.fy + b.gravityScale * Gravity.Y);
                mo.dw = h * b.invI * b.torque;
            }
            else mo = new Motion { linearDamp = 1, angularDamp = 1 };
            m++;
        }
        _movingCount = m;
        if (m == 1) return;

        // Both calls read the slots given out above, so they must follow that loop.
        PrepareContacts();
        PrepareJoints();
        split?.Mark(PhysicsSplit.Prepare);
        for (var k = 0; k < steps; k++)
        {
            IntegrateVelocities(h);
            WarmStartWide();
            WarmStart();
            // In each pass joints go before contacts, so contacts have the last word on velocity.
            SolveJoints(true);
            SolveContactsWide(invH, true);
            SolveContacts(invH, true);
            // Positions move while the velocities still hold the push that corrects overlap; the
            // passes after it, without bias, then take that extra speed out so it does not stay as
            // a bounce.
            IntegratePositions(h);
            SolveJoints(false);
            SolveContactsWide(invH, false);
            SolveContacts(invH, false);
        }
        split?.Mark(PhysicsSplit.Substeps);
        // The order matters from here on: restitution changes the impulses in the rows, so storing
        // must come after it, and Finish must come after the last change of velocity.
        UnpackImpulses();
        ApplyRestitution();
        StoreImpulses();
        Finish(dt);
    }

    // A contact as the solver walks it: rows in one array, in solve order, no references. A batch
    // reads a row's first 24 fields as three blocks of eight floats (Pack): keep their order.
    struct Row
    {
        /// <summary>
        /// a and b are rows of _states, not places in the world's list; contact is the place in
        /// contacts to which the impulses return.
        /// </summary>
        internal int a, b, count, contact;
        internal float nx, ny, friction, restitution, biasRate, massScale, impulseScale;
        internal Pt p0, p1;
        // On the list of rows that may bounce.
        internal bool bounces;
    }

    /// <summary>
    /// One contact point while it is solved. Its accumulated impulses last from substep to substep,
    /// and maxNormalImpulse is the largest single push it gave in this step.
    /// </summary>
    struct Pt
    {
        internal float rAx, rAy, rBx, rBy, adjusted, normalMass, tangentMass, normalImpulse, tangentImpulse, maxNormalImpulse, relativeVelocity;
    }

    Row[] _rows = new Row[1024];
    // Rows that may bounce: a bouncy pair approaching faster than the threshold at some point.
    int[] _bouncing = new int[64];
    int _bouncingCount;

    void PrepareContacts()
    {
        // A batch reads eight rows even where fewer are left.
        if (_rows.Length < contactCount + Lanes) _rows = new Row[contactCount * 2 + Lanes];
        // ColorRows gives each contact a colour, and _colorStart the first row of each colour. The
        // loop below fills the rows from these.
        _solveCount = ColorRows();
        var starts = _colorStart;
        var st = _states;
        var mo = _motion;
        var threshold = -RestitutionThreshold;
        _bouncingCount = 0;
        for (var i = 0; i < contactCount; i++)
        {
            var color = _rowColor[i];
            // A negative colour marks a contact that gets no row.
            if (color < 0) continue;
            ref var c = ref contacts[i];
            // Found through the body indices kept in the contact, so neither the shapes nor the
            // bodies are read here.
            var sa = _slotOf[c.bodyA];
            var sb = _slotOf[c.bodyB];
            // Takes the next free row of the colour and moves its start on. With starts 0 and 1,
            // contacts of colours 1, 0, 1 go to rows 1, 0 and 2. After the loop each entry stands
            // at the end of its colour.
            var at = starts[color]++;
            ref var r = ref _rows[at];
            r.a = sa;
            r.b = sb;
            r.count = c.pointCount;
            r.contact = i;
            ref var stA = ref st[sa];
            ref var stB = ref st[sb];
            float mA = mo[sa].invMass, iA = mo[sa].invI, mB = mo[sb].invMass, iB = mo[sb].invI;
            // A resting body keeps the give of a moving one, so it does not sink when it moves again.
            var soft = c.againstFixed ? _staticSoft : _contactSoft;
            r.biasRate = soft.biasRate;
            r.massScale = soft.massScale;
            r.impulseScale = soft.impulseScale;
            r.friction = c.friction;
            r.restitution = c.restitution;
            float nx = c.nx, ny = c.ny;
            r.nx = nx; r.ny = ny;
            PreparePoint(ref r.p0, ref c.p0, nx, ny, mA, iA, mB, iB, ref stA, ref stB);
            // For a contact of one point, p1 keeps what an earlier step left there, so its reads
            // must be guarded by the count.
            if (c.pointCount > 1) PreparePoint(ref r.p1, ref c.p1, nx, ny, mA, iA, mB, iB, ref stA, ref stB);
            // The threshold is negative here, as closing speeds are. With RestitutionThreshold at
            // 1, a point at -1.5 or exactly -1 bounces and one at -0.5 does not.
            r.bounces = r.restitution != 0 && (!(r.p0.relativeVelocity > threshold) || (r.count > 1 && !(r.p1.relativeVelocity > threshold)));
            if (r.bounces)
            {
                if (_bouncingCount == _bouncing.Length) Array.Resize(ref _bouncing, _bouncingCount * 2);
                _bouncing[_bouncingCount++] = at;
            }
        }
        // Bounces are applied in row order.
        Array.Sort(_bouncing, 0, _bouncingCount);
        // Comes last, since batches are made from finished rows.
        BuildBatches();
    }

    /// <summary>
    /// Works out what stays fixed for the step. The tangent is the normal turned a quarter
    /// clockwise: normal (0, 1) gives (1, 0).
    /// </summary>
    static void PreparePoint(ref Pt p, ref ContactPoint cp, float nx, float ny, float mA, float iA, float mB, float iB, ref State stA, ref State stB)
    {
        float tx = ny, ty = -nx;
        p.rAx = cp.rAx; p.rAy = cp.rAy; p.rBx = cp.rBx; p.rBy = cp.rBy;
        p.normalImpulse = cp.normalImpulse;
        p.tangentImpulse = cp.tangentImpulse;
        var rnA = p.rAx * ny - p.rAy * nx;
        var rnB = p.rBx * ny - p.rBy * nx;
        // How much the normal speed changes for one unit of impulse. Two bodies of inverse mass 1
        // with anchors along the normal give 2, so normalMass is 0.5, and stopping a closing speed
        // of 4 takes an impulse of 2.
        var kn = mA + mB + iA * rnA * rnA + iB * rnB * rnB;
        // The sum is 0 when neither side can be pushed; a mass of 0 then makes the point do
        // nothing instead of dividing by zero.
        p.normalMass = kn > 0 ? 1 / kn : 0;
        var rtA = p.rAx * ty - p.rAy * tx;
        var rtB = p.rBx * ty - p.rBy * tx;
        var kt = mA + mB + iA * rtA * rtA + iB * rtB * rtB;
        p.tangentMass = kt > 0 ? 1 / kt : 0;
        // Takes the anchors' part out of the separation, so NormalPoint can add it back with
        // turned anchors. With normal (0, 1), rA (0, 1), rB (0, -1) and separation -0.02 this is
        // 1.98; before anything moves, -2 + 1.98 gives -0.02 again.
        p.adjusted = cp.separation - ((p.rBx - p.rAx) * nx + (p.rBy - p.rAy) * ny);
        p.maxNormalImpulse = 0;
        // The approach speed before solving, for restitution.
        var dvx = stB.vx - stB.w * p.rBy - stA.vx + stA.w * p.rAy;
        var dvy = stB.vy + stB.w * p.rBx - stA.vy - stA.w * p.rAx;
        // Negative while the bodies approach, because the normal points from A to B.
        p.relativeVelocity = dvx * nx + dvy * ny;
    }

    // Impulses go back to the contacts, to warm start the next step: those of rows solved one by
    // one, and of the batched rows that bounced (the other batched rows' went back from their lanes).
    void StoreImpulses()
    {
        for (var k = 0; k < _bouncingCount; k++)
        {
            var i = _bouncing[k];
            // The list is sorted, so the first scalar row ends the batched ones; the loop below
            // stores the scalar rows whether they bounced or not.
            if (i >= _scalarStart) break;
            ref var r = ref _rows[i];
            ref var c = ref contacts[r.contact];
            c.p0.normalImpulse = r.p0.normalImpulse;
            c.p0.tangentImpulse = r.p0.tangentImpulse;
        }
        for (var i = _scalarStart; i < _solveCount; i++)
        {
            ref var r = ref _rows[i];
            ref var c = ref contacts[r.contact];
            c.p0.normalImpulse = r.p0.normalImpulse;
            c.p0.tangentImpulse = r.p0.tangentImpulse;
            // With one point these are leftover values, but Point looks at the old p1 only where
            // the contact had two points.
            c.p1.normalImpulse = r.p1.normalImpulse;
            c.p1.tangentImpulse = r.p1.tangentImpulse;
        }
    }

    void PrepareJoints()
    {
        _jointCount = 0;
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var a = j.a;
            var b = j.b;
            if (!a.enabled || (b != null && !b.enabled)) continue;
            j.slotA = a.slot;
            j.slotB = b?.slot ?? 0;
            // Neither end can move, so the joint is left out and keeps its impulse until one of
            // them does.
            if (j.slotA == 0 && j.slotB == 0) continue;
            if (_jointCount == _activeJoints.Length) Array.Resize(ref _activeJoints, _jointCount * 2);
            _activeJoints[_jointCount++] = j;
            // The anchor relative to the centre of mass, still in the body's frame; the pose then
            // turns it to world axes.
            float ax = j.localAx - a.lcx, ay = j.localAy - a.lcy;
            j.rAx = a.qc * ax - a.qs * ay;
            j.rAy = a.qs * ax + a.qc * ay;
            float cBx, cBy;
            if (b != null)
            {
                float bx = j.localBx - b.lcx, by = j.localBy - b.lcy;
                j.rBx = b.qc * bx - b.qs * by;
                j.rBy = b.qs * bx + b.qc * by;
                cBx = b.cx; cBy = b.cy;
            }
            else
            {
                j.rBx = j.rBy = 0;
                // Without a body B the anchor is already a world point, so it serves as B's centre
                // with a zero arm.
                cBx = j.localBx; cBy = j.localBy;
            }
            // The distance between centres at the start of the step; SolveJoints adds the movement
            // since then to find the gap.
            j.dcx = cBx - a.cx;
            j.dcy = cBy - a.cy;
        }
    }

    void IntegrateVelocities(float h)
    {
        // h times the substeps is the whole step, so a body covers at most MaxTranslation in it: a
        // limit of 4 with a step of 1/50 allows a speed of 200. MarginOf caps its margin on the
        // same constant, so the two must change together.
        var maxV = MaxTranslation / (h * Math.Max(1, Substeps));
        var maxW = MaxRotation / (h * Math.Max(1, Substeps));
        var maxV2 = maxV * maxV;
        var st = _states;
        var mo = _motion;
        for (var k = 1; k < _movingCount; k++)
        {
            ref var s = ref st[k];
            ref var m = ref mo[k];
            var vx = m.linearDamp * s.vx + m.dvx;
            var vy = m.linearDamp * s.vy + m.dvy;
            var v2 = vx * vx + vy * vy;
            // Scales both parts alike, so the direction is kept.
            if (v2 > maxV2) { var f = maxV / MathF.Sqrt(v2); vx *= f; vy *= f; }
            var w = m.angularDamp * s.w + m.dw;
            if (w > maxW) w = maxW; else if (w < -maxW) w = -maxW;
            s.vx = vx; s.vy = vy; s.w = w;
        }
    }

    void IntegratePositions(float h)
    {
        var st = _states;
        for (var k = 1; k < _movingCount; k++)
        {
            ref var s = ref st[k];
            s.dpx += h * s.vx;
            s.dpy += h * s.vy;
            if (s.w == 0) continue;
            var hw = h * s.w;
            // Turns by a small-angle step, then restores unit length, without which the anchors
            // would slowly grow. From (1, 0) with hw 0.1 this gives (1, 0.1), then about (0.995,
            // 0.0995).
            var c = s.dqc - hw * s.dqs;
            var sn = s.dqs + hw * s.dqc;
            var inv = 1 / MathF.Sqrt(c * c + sn * sn);
            s.dqc = c * inv;
            s.dqs = sn * inv;
        }
    }

    /// <summary>
    /// Applies the accumulated impulses again in each substep. They are sized to hold against one
    /// substep's gravity, so a resting pile starts each solve close to its answer.
    /// </summary>
    void WarmStart()
    {
        // The rows and slots were made in range by PrepareContacts; the hot loops skip bounds checks.
        ref var st = ref MemoryMarshal.GetArrayDataReference(_states);
        ref var mo = ref MemoryMarshal.GetArrayDataReference(_motion);
        ref var rows = ref MemoryMarshal.GetArrayDataReference(_rows);
        for (var i = _scalarStart; i < _solveCount; i++)
        {
            ref var r = ref Unsafe.Add(ref rows, i);
            ref var stA = ref Unsafe.Add(ref st, r.a);
            ref var stB = ref Unsafe.Add(ref st, r.b);
            float nx = r.nx, ny = r.ny;
            ref var moA = ref Unsafe.Add(ref mo, r.a);
            ref var moB = ref Unsafe.Add(ref mo, r.b);
            float mA = moA.invMass, iA = moA.invI, mB = moB.invMass, iB = moB.invI;
            // The impulse as a world vector: the normal part along (nx, ny) and the friction part
            // along the tangent (ny, -nx).
            var px = r.p0.normalImpulse * nx + r.p0.tangentImpulse * ny;
            var py = r.p0.normalImpulse * ny - r.p0.tangentImpulse * nx;
            float vAx = stA.vx - mA * px, vAy = stA.vy - mA * py, wA = stA.w - iA * (r.p0.rAx * py - r.p0.rAy * px);
            float vBx = stB.vx + mB * px, vBy = stB.vy + mB * py, wB = stB.w + iB * (r.p0.rBx * py - r.p0.rBy * px);
            if (r.count > 1)
            {
                px = r.p1.normalImpulse * nx + r.p1.tangentImpulse * ny;
                py = r.p1.normalImpulse * ny - r.p1.tangentImpulse * nx;
                vAx -= mA * px; vAy -= mA * py; wA -= iA * (r.p1.rAx * py - r.p1.rAy * px);
                vBx += mB * px; vBy += mB * py; wB += iB * (r.p1.rBx * py - r.p1.rBy * px);
            }
            stA.vx = vAx; stA.vy = vAy; stA.w = wA;
            stB.vx = vBx; stB.vy = vBy; stB.w = wB;
        }
        for (var i = 0; i < _jointCount; i++)
        {
            var j = _activeJoints[i];
            ref var stA = ref Unsafe.Add(ref st, j.slotA);
            ref var stB = ref Unsafe.Add(ref st, j.slotB);
            ref var moA = ref Unsafe.Add(ref mo, j.slotA);
            ref var moB = ref Unsafe.Add(ref mo, j.slotB);
            // Joint arms are turned by the movement so far, while the contact arms above stay as
            // they were at the start of the step.
            Rotate(stA.dqc, stA.dqs, j.rAx, j.rAy, out var rAx, out var rAy);
            Rotate(stB.dqc, stB.dqs, j.rBx, j.rBy, out var rBx, out var rBy);
            float px = j.impulseX, py = j.impulseY;
            stA.vx -= moA.invMass * px; stA.vy -= moA.invMass * py; stA.w -= moA.invI * (rAx * py - rAy * px);
            stB.vx += moB.invMass * px; stB.vy += moB.invMass * py; stB.w += moB.invI * (rBx * py - rBy * px);
        }
        // st is a reference to the first element, so this writes row 0 itself and clears what the
        // loops stored there.
        st = new State { dqc = 1 };
    }

    static void Rotate(float c, float s, float x, float y, out float rx, out float ry)
    {
        rx = c * x - s * y;
        ry = s * x + c * y;
    }

    /// <summary>
    /// Each row works on the velocities left by the rows before it, so the order of the rows
    /// affects the result. With useBias it also pushes overlaps apart; without it, it only removes
    /// closing speed.
    /// </summary>
    void SolveContacts(float invH, bool useBias)
    {
        ref var st = ref MemoryMarshal.GetArrayDataReference(_states);
        ref var mo = ref MemoryMarshal.GetArrayDataReference(_motion);
        ref var rows = ref MemoryMarshal.GetArrayDataReference(_rows);
        var maxPush = PushOutSpeed;
        for (var i = _scalarStart; i < _solveCount; i++)
        {
            ref var r = ref Unsafe.Add(ref rows, i);
            ref var stA = ref Unsafe.Add(ref st, r.a);
            ref var stB = ref Unsafe.Add(ref st, r.b);
            ref var moA = ref Unsafe.Add(ref mo, r.a);
            ref var moB = ref Unsafe.Add(ref mo, r.b);
            float mA = moA.invMass, iA = moA.invI, mB = moB.invMass, iB = moB.invI;
            float vAx = stA.vx, vAy = stA.vy, wA = stA.w, vBx = stB.vx, vBy = stB.vy, wB = stB.w;
            float qAc = stA.dqc, qAs = stA.dqs, qBc = stB.dqc, qBs = stB.dqs;
            float nx = r.nx, ny = r.ny;
            float dpx = stB.dpx - stA.dpx, dpy = stB.dpy - stA.dpy;
            float biasRate = r.biasRate, softMass = r.massScale, softImpulse = r.impulseScale;
            var two = r.count > 1;
            NormalPoint(ref r.p0, nx, ny, dpx, dpy, qAc, qAs, qBc, qBs, invH, useBias, biasRate, softMass, softImpulse, maxPush, mA, iA, mB, iB, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
            if (two) NormalPoint(ref r.p1, nx, ny, dpx, dpy, qAc, qAs, qBc, qBs, invH, useBias, biasRate, softMass, softImpulse, maxPush, mA, iA, mB, iB, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
            var friction = r.friction;
            // Friction follows both normal points, because its limit comes from the normal
            // impulses just found.
            FrictionPoint(ref r.p0, nx, ny, friction, mA, iA, mB, iB, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
            if (two) FrictionPoint(ref r.p1, nx, ny, friction, mA, iA, mB, iB, ref vAx, ref vAy, ref wA, ref vBx, ref vBy, ref wB);
            stA.vx = vAx; stA.vy = vAy; stA.w = wA;
            stB.vx = vBx; stB.vy = vBy; stB.w = wB;
        }
        // Row 0 took impulses against infinite mass: nothing, but keep it exactly still.
        st.vx = st.vy = st.w = 0;
    }

    /// <summary>
    /// Finds the impulse that brings the normal speed plus bias to zero, limits the running total,
    /// and applies the difference to both bodies: against the normal for A, along it for B.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void NormalPoint(ref Pt p, float nx, float ny, float dpx, float dpy, float qAc, float qAs, float qBc, float qBs, float invH, bool useBias,
        float biasRate, float softMass, float softImpulse, float maxPush, float mA, float iA, float mB, float iB,
        ref float vAx, ref float vAy, ref float wA, ref float vBx, ref float vBy, ref float wB)
    {
        float rAx = p.rAx, rAy = p.rAy, rBx = p.rBx, rBy = p.rBy;
        // Separation now, from how far each body moved and turned since the step began.
        var prAx = qAc * rAx - qAs * rAy;
        var prAy = qAs * rAx + qAc * rAy;
        var prBx = qBc * rBx - qBs * rBy;
        var prBy = qBs * rBx + qBc * rBy;
        var s = (dpx + prBx - prAx) * nx + (dpy + prBy - prAy) * ny + p.adjusted;
        float bias = 0, massScale = 1, impulseScale = 0;
        // Still apart: the bodies may close the gap within this substep but no more. A gap of 0.01
        // with h 1/240 allows a closing speed of 2.4. This holds in the relaxing pass too.
        if (s > 0) bias = s * invH;
        else if (useBias)
        {
            // Overlapping: aims for a separating speed in proportion to the depth, capped so that
            // a deep overlap does not throw the bodies apart. Depth 0.1 at rate 50 asks for 5, and
            // a PushOutSpeed of 3 holds it to 3.
            bias = MathF.Max(biasRate * s, -maxPush);
            massScale = softMass;
            impulseScale = softImpulse;
        }
        var dvx = vBx - wB * rBy - vAx + wA * rAy;
        var dvy = vBy + wB * rBx - vAy - wA * rAx;
        var vn = dvx * nx + dvy * ny;
        var old = p.normalImpulse;
        var impulse = -p.normalMass * massScale * (vn + bias) - impulseScale * old;
        // The total is kept from going negative, not the single change, so a solve may take back
        // an earlier push but not pull. With old 3 and a change of -5 the total becomes 0 and only
        // -3 is applied.
        var next = MathF.Max(old + impulse, 0);
        impulse = next - old;
        p.normalImpulse = next;
        // Stays at 0 if no solve added to the push, which tells ApplyRestitution that there is
        // nothing to bounce.
        if (impulse > p.maxNormalImpulse) p.maxNormalImpulse = impulse;
        float px = impulse * nx, py = impulse * ny;
        vAx -= mA * px; vAy -= mA * py; wA -= iA * (rAx * py - rAy * px);
        vBx += mB * px; vBy += mB * py; wB += iB * (rBx * py - rBy * px);
    }

    /// <summary>
    /// Cancels the sliding speed as far as the normal impulse allows; a point that does not press
    /// gets no friction.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void FrictionPoint(ref Pt p, float nx, float ny, float friction, float mA, float iA, float mB, float iB,
        ref float vAx, ref float vAy, ref float wA, ref float vBx, ref float vBy, ref float wB)
    {
        float tx = ny, ty = -nx;
        float rAx = p.rAx, rAy = p.rAy, rBx = p.rBx, rBy = p.rBy;
        var dvx = vBx - wB * rBy - vAx + wA * rAy;
        var dvy = vBy + wB * rBx - vAy - wA * rAx;
        var vt = dvx * tx + dvy * ty;
        var old = p.tangentImpulse;
        // With friction 0.5 and a normal impulse of 4 the total must stay within -2 to 2, so a
        // wanted -3 becomes -2.
        var limit = friction * p.normalImpulse;
        var next = old - p.tangentMass * vt;
        if (next > limit) next = limit; else if (next < -limit) next = -limit;
        var impulse = next - old;
        p.tangentImpulse = next;
        float px = impulse * tx, py = impulse * ty;
        vAx -= mA * px; vAy -= mA * py; wA -= iA * (rAx * py - rAy * px);
        vBx += mB * px; vBy += mB * py; wB += iB * (rBx * py - rBy * px);
    }

    /// <summary>
    /// Solves both axes together, since an impulse on one also changes the other through the arms.
    /// A hinge both pushes and pulls, so its total has no limit.
    /// </summary>
    void SolveJoints(bool useBias)
    {
        var st = _states;
        for (var i = 0; i < _jointCount; i++)
        {
            var j = _activeJoints[i];
            ref var stA = ref st[j.slotA];
            ref var stB = ref st[j.slotB];
            float mA = _motion[j.slotA].invMass, iA = _motion[j.slotA].invI, mB = _motion[j.slotB].invMass, iB = _motion[j.slotB].invI;
            Rotate(stA.dqc, stA.dqs, j.rAx, j.rAy, out var rAx, out var rAy);
            Rotate(stB.dqc, stB.dqs, j.rBx, j.rBy, out var rBx, out var rBy);
            var cdx = stB.vx - stB.w * rBy - stA.vx + stA.w * rAy;
            var cdy = stB.vy + stB.w * rBx - stA.vy - stA.w * rAx;
            float bx = 0, by = 0, massScale = 1, impulseScale = 0;
            if (useBias)
            {
                // The gap between the two anchors now: the start distance between centres plus
                // what each body has moved and turned.
                var sepX = stB.dpx - stA.dpx + rBx - rAx + j.dcx;
                var sepY = stB.dpy - stA.dpy + rBy - rAy + j.dcy;
                bx = _jointSoft.biasRate * sepX;
                by = _jointSoft.biasRate * sepY;
                massScale = _jointSoft.massScale;
                impulseScale = _jointSoft.impulseScale;
            }
            var k11 = mA + mB + rAy * rAy * iA + rBy * rBy * iB;
            var k12 = -rAy * rAx * iA - rBy * rBx * iB;
            var k22 = mA + mB + rAx * rAx * iA + rBx * rBx * iB;
            var det = k11 * k22 - k12 * k12;
            // A zero determinant stays 0, so the velocity error gives no impulse where neither end
            // has mass to push.
            if (det != 0) det = 1 / det;
            float ux = cdx + bx, uy = cdy + by;
            // Multiplies by the inverse of the 2 by 2 matrix. With both inverse masses 1 and no
            // arms, k11 and k22 are 2 and det is 0.25, so an error of 4 in x gives 2.
            var sx = det * (k22 * ux - k12 * uy);
            var sy = det * (k11 * uy - k12 * ux);
            var ix = -massScale * sx - impulseScale * j.impulseX;
            var iy = -massScale * sy - impulseScale * j.impulseY;
            j.impulseX += ix;
            j.impulseY += iy;
            stA.vx -= mA * ix; stA.vy -= mA * iy; stA.w -= iA * (rAx * iy - rAy * ix);
            stB.vx += mB * ix; stB.vy += mB * iy; stB.w += iB * (rBx * iy - rBy * ix);
        }
        st[0].vx = st[0].vy = st[0].w = 0;
    }

    /// <summary>
    /// Runs once after all substeps, so the bounce is measured against the approach speed from
    /// before the solve and is not worn away by later passes.
    /// </summary>
    void ApplyRestitution()
    {
        var st = _states;
        var threshold = RestitutionThreshold;
        for (var i = 0; i < _bouncingCount; i++)
        {
            ref var r = ref _rows[_bouncing[i]];
            var e = r.restitution;
            ref var stA = ref st[r.a];
            ref var stB = ref st[r.b];
            float mA = _motion[r.a].invMass, iA = _motion[r.a].invI, mB = _motion[r.b].invMass, iB = _motion[r.b].invI;
            float nx = r.nx, ny = r.ny;
            for (var k = 0; k < r.count; k++)
            {
                ref var p = ref k == 0 ? ref r.p0 : ref r.p1;
                // Checked for each point, as a row is listed when just one of its points is fast
                // enough.
                if (p.relativeVelocity > -threshold || p.maxNormalImpulse == 0) continue;
                var dvx = stB.vx - stB.w * p.rBy - stA.vx + stA.w * p.rAy;
                var dvy = stB.vy + stB.w * p.rBx - stA.vy - stA.w * p.rAx;
                var vn = dvx * nx + dvy * ny;
                // Aims for a leaving speed of e times the approach: for an approach of -10, e 0.5
                // and a present speed of 0 it asks for 5.
                var impulse = -p.normalMass * (vn + e * p.relativeVelocity);
                var next = MathF.Max(p.normalImpulse + impulse, 0);
                impulse = next - p.normalImpulse;
                p.normalImpulse = next;
                float px = impulse * nx, py = impulse * ny;
                stA.vx -= mA * px; stA.vy -= mA * py; stA.w -= iA * (p.rAx * py - p.rAy * px);
                stB.vx += mB * px; stB.vy += mB * py; stB.w += iB * (p.rBx * py - p.rBy * px);
            }
            st[0].vx = st[0].vy = st[0].w = 0;
        }
    }

    void Finish(float dt)
    {
        var st = _states;
        var rest = RestAfter > 0;
        var lin = RestLinearSpeed * RestLinearSpeed;
        var ang = RestAngularSpeed * RestAngularSpeed;
        for (var k = 1; k < _movingCount; k++)
        {
            var b = _moving[k];
            ref var s = ref st[k];
            b.vx = s.vx; b.vy = s.vy; b.w = s.w;
            b.cx += s.dpx; b.cy += s.dpy;
            // A body that did not turn keeps its exact cosine, sine and angle.
            if (s.dqs != 0 || s.dqc != 1)
            {
                var c = s.dqc * b.qc - s.dqs * b.qs;
                var sn = s.dqs * b.qc + s.dqc * b.qs;
                var inv = 1 / MathF.Sqrt(c * c + sn * sn);
                b.qc = c * inv;
                b.qs = sn * inv;
                // Adds the step's turn, so the angle counts on past a full circle. Atan2 reads the
                // turn within half a circle either way.
                b.angle += MathF.Atan2(s.dqs, s.dqc);
            }
            b.SyncOrigin();
            moved.Add(b);
            // Forces and torque last for one step.
            b.fx = b.fy = b.torque = 0;
            // Lets go of the body, so this array does not keep it alive after it leaves the world.
            _moving[k] = null!;
            if (!rest || b.type != RigidbodyType2D.Dynamic) continue;
            // One step above either limit starts the count again from zero.
            if (b.vx * b.vx + b.vy * b.vy > lin || b.w * b.w > ang) { b.stillFor = 0; continue; }
            b.stillFor += dt;
            if (b.stillFor < RestAfter) continue;
            // A resting body gets no row in later steps, so contacts treat it as fixed until
            // something sets Awake, as Narrow and WakeResting do. With RestAfter 0.5 and dt 1/60
            // this takes about 30 still steps in a row.
            b.resting = true;
            b.vx = b.vy = b.w = 0;
        }
    }
}
