/*
 * Gives a collider its box geometry in the body's frame. CreateShape and RefreshShape both go
 * through Measure, and the applied fields remember what the solver shape was last given, so a
 * refresh that changes nothing leaves it alone. CreateShape has to run first, since RefreshShape
 * writes to the existing fixture.
 */
namespace Orchard.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the offset, scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    const float MinHalf = 0.001f;
    Vec2 _size = Vec2.One;
    float _appliedHx, _appliedHy, _appliedAngle;
    Vec2 _appliedCenter;

    public Vec2 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; MarkDirty(); }
    }

    internal override SolverShape CreateShape(SolverWorld world, SolverBody body)
    {
        Measure(OwnTransform.LossyScale, out _appliedHx, out _appliedHy, out _appliedCenter, out _appliedAngle);
        return world.AddBox(body, _appliedCenter.X, _appliedCenter.Y, _appliedHx, _appliedHy, _appliedAngle);
    }

    internal override bool RefreshShape(SolverBody body, Vec3 lossyScale)
    {
        Measure(lossyScale, out var hx, out var hy, out var c, out var a);
        if (hx == _appliedHx && hy == _appliedHy && c == _appliedCenter && a == _appliedAngle) return false;
        _appliedHx = hx;
        _appliedHy = hy;
        _appliedCenter = c;
        _appliedAngle = a;
        _fixture!.SetBox(c.X, c.Y, hx, hy, a);
        return true;
    }

    void Measure(Vec3 lossyScale, out float hx, out float hy, out Vec2 center, out float angle)
    {
        BodyFrame(lossyScale, out center, out angle, out var sx, out var sy);
        hx = MathF.Abs(_size.X) * sx * 0.5f;
        hy = MathF.Abs(_size.Y) * sy * 0.5f;
        // Written as a negated comparison so that NaN is also replaced by the minimum; a plain
        // "less than" would let it through. A zero size or scale ends up as a half extent of
        // 0.001.
        if (!(hx >= MinHalf)) hx = MinHalf;
        if (!(hy >= MinHalf)) hy = MinHalf;
    }
}
