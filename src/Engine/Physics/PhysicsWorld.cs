namespace Orchard.Engine;

/// <summary>The 2D physics world of an engine instance.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly App _app;
    internal PhysicsWorld(App app) { _app = app; }

    public Vec2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Sends a pointer press to the collider under it.</summary>
    internal void DispatchPointer() { }

    /// <summary>Steps at the fixed step on game time, accumulated.</summary>
    internal void Advance(float scaledDelta) { }

    public int OverlapCircle(Vec2 center, float radius, List<Collider2D> results) => 0;
    public Collider2D? OverlapPoint(Vec2 point) => null;

    public void Dispose() { }
}
