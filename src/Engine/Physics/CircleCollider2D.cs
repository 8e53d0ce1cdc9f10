using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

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
    AVec2 _appliedCenter;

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

    internal override Shape CreateShape(Body body)
    {
        Measure(body, out _appliedRadius, out _appliedCenter);
        return new CircleShape(_appliedRadius, 1f) { Position = _appliedCenter };
    }

    internal override bool RefreshShape(Body body)
    {
        Measure(body, out var r, out var c);
        if (r == _appliedRadius && c == _appliedCenter) return false;
        _appliedRadius = r;
        _appliedCenter = c;
        var shape = (CircleShape)_fixture!.Shape;
        shape.Radius = r;
        shape.Position = c;
        return true;
    }

    void Measure(Body body, out float r, out AVec2 center)
    {
        BodyFrame(body, out center, out _, out var sx, out var sy);
        r = _radius * MathF.Max(sx, sy);
        if (!(r >= MinRadius)) r = MinRadius;
    }
}
