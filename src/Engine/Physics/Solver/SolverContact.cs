namespace Orchard.Engine;

/// <summary>One point of a contact manifold and the impulses it keeps for the next step.</summary>
internal struct ContactPoint
{
    // Offsets of the point from each body's centre of mass at the start of the step.
    internal float rAx, rAy, rBx, rBy;
    internal float separation;
    internal float normalImpulse, tangentImpulse;
    internal int id;
}

/// <summary>A pair of shapes whose bounds overlap, with its manifold (A is the shape with the lower id).</summary>
internal struct SolverContact
{
    internal SolverShape a, b;
    // What the solve reads of the pair, taken when its manifold is made so that preparing the
    // rows walks the contacts alone: the bodies' places in the world's list, the mixed friction
    // and bounce, and whether either body is not dynamic.
    internal int bodyA, bodyB;
    internal float friction, restitution;
    internal bool againstFixed;
    // The shapes' places in the world's list (-1 once a shape has gone).
    internal int ia, ib;
    internal int seen;
    internal int pointCount;
    internal bool touching;
    internal bool trigger;
    internal float nx, ny;
    internal ContactPoint p0, p1;
}
