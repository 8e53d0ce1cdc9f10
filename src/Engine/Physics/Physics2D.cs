namespace Orchard.Engine;

/// <summary>World-wide physics settings and queries.</summary>
public static class Physics2D
{
    static PhysicsWorld W => App.Require().Physics;

    public static Vec2 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Enabled colliders (triggers too) overlapping a circle, appended to <paramref name="results"/>; returns how many.</summary>
    public static int OverlapCircle(Vec2 center, float radius, List<Collider2D> results) => W.OverlapCircle(center, radius, results);

    /// <summary>The topmost enabled collider containing the point, solid ones first; null when none.</summary>
    public static Collider2D? OverlapPoint(Vec2 point) => W.OverlapPoint(point);
}
