namespace Orchard.Engine;

/// <summary>
/// A hinge: a point of body A held on a point of body B (or of the world when B is null); the
/// bodies turn freely about it and do not collide with each other.
/// </summary>
internal sealed class SolverJoint
{
    internal readonly SolverBody a;
    internal readonly SolverBody? b;
    internal readonly float localAx, localAy, localBx, localBy;
    internal readonly float referenceAngle;
    internal object? tag;
    internal int index = -1;

    // Per step.
    internal int slotA, slotB;
    internal float rAx, rAy, rBx, rBy, dcx, dcy;
    internal float impulseX, impulseY;

    internal SolverJoint(SolverBody a, SolverBody? b, Vec2 anchorA, Vec2 anchorB)
    {
        this.a = a;
        this.b = b;
        localAx = anchorA.X; localAy = anchorA.Y;
        localBx = anchorB.X; localBy = anchorB.Y;
        referenceAngle = (b?.angle ?? 0) - a.angle;
    }

    /// <summary>The connected body's turn relative to this one's since the joint was made, radians.</summary>
    public float JointAngle => (b?.angle ?? 0) - a.angle - referenceAngle;

    internal bool Joins(SolverBody x, SolverBody y) => (a == x && b == y) || (a == y && b == x);
}
