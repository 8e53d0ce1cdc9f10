namespace Orchard.Engine;

/// <summary>One point of a contact manifold and what the solver keeps of it.</summary>
internal struct ContactPoint
{
    // Offsets of the point from each body's centre of mass at the start of the step.
    internal float rAx, rAy, rBx, rBy;
    internal float separation, adjustedSeparation;
    internal float normalMass, tangentMass;
    internal float normalImpulse, tangentImpulse, maxNormalImpulse;
    internal float relativeVelocity;
    internal int id;
}

/// <summary>A pair of shapes whose bounds overlap, with its manifold (A is the shape with the lower id).</summary>
internal struct SolverContact
{
    internal SolverShape a, b;
    internal long key;
    internal int seen;
    internal int pointCount;
    internal bool touching;
    internal bool trigger;
    internal float nx, ny;
    internal float friction, restitution;
    internal int slotA, slotB;
    internal bool staticSoft;
    internal ContactPoint p0, p1;
}
