namespace Orchard.Engine;

/// <summary>
/// A circle; its radius and offset may change at any time, inside physics callbacks too.
/// The radius is scaled by the larger of the object's absolute world scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    const float MinRadius = 0.001f;
    float _radius = 0.5f;
    float _appliedRadius;
    Vec2 _appliedCenter;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkDirty(); }
    }

    /// <summary>The radius in world units, after scale.</summary>
    public float WorldRadius
    {
        get { var s = Transform.LossyScale; return MathF.Max(MinRadius, _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y))); }
    }

    internal override SolverShape CreateShape(SolverWorld world, SolverBody body)
    {
        Measure(OwnTransform.LossyScale, out _appliedRadius, out _appliedCenter);
        return world.AddCircle(body, _appliedCenter.X, _appliedCenter.Y, _appliedRadius);
    }

    internal override bool RefreshShape(SolverBody body, Vec3 lossyScale)
    {
        Measure(lossyScale, out var r, out var c);
        if (r == _appliedRadius && c == _appliedCenter) return false;
        _appliedRadius = r;
        _appliedCenter = c;
        _fixture!.SetCircle(c.X, c.Y, r);
        return true;
    }

    void Measure(Vec3 lossyScale, out float r, out Vec2 center)
    {
        BodyFrame(lossyScale, out center, out _, out var sx, out var sy);
        r = _radius * MathF.Max(sx, sy);
        if (!(r >= MinRadius)) r = MinRadius;
    }
}
