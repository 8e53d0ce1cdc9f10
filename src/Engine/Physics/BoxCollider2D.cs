using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orchard.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the offset, scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    const float MinHalf = 0.001f;
    Vec2 _size = Vec2.One;
    float _appliedHx, _appliedHy, _appliedAngle;
    AVec2 _appliedCenter;

    public Vec2 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; MarkDirty(); }
    }

    internal override Shape CreateShape(Body body)
    {
        Measure(body, out _appliedHx, out _appliedHy, out _appliedCenter, out _appliedAngle);
        return new PolygonShape(PolygonTools.CreateRectangle(_appliedHx, _appliedHy, _appliedCenter, _appliedAngle), 1f);
    }

    internal override bool RefreshShape(Body body)
    {
        Measure(body, out var hx, out var hy, out var c, out var a);
        if (hx == _appliedHx && hy == _appliedHy && c == _appliedCenter && a == _appliedAngle) return false;
        _appliedHx = hx;
        _appliedHy = hy;
        _appliedCenter = c;
        _appliedAngle = a;
        ((PolygonShape)_fixture!.Shape).Vertices = PolygonTools.CreateRectangle(hx, hy, c, a);
        return true;
    }

    void Measure(Body body, out float hx, out float hy, out AVec2 center, out float angle)
    {
        BodyFrame(body, out center, out angle, out var sx, out var sy);
        hx = MathF.Abs(_size.X) * sx * 0.5f;
        hy = MathF.Abs(_size.Y) * sy * 0.5f;
        if (!(hx >= MinHalf)) hx = MinHalf;
        if (!(hy >= MinHalf)) hy = MinHalf;
    }
}
