namespace Orchard.Engine;

/// <summary>The 2D physics world of an engine instance.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly App _app;
    internal PhysicsWorld(App app) { _app = app; }

    /// <summary>Sends a pointer press to the collider under it.</summary>
    internal void DispatchPointer() { }

    /// <summary>Steps at the fixed step on game time, accumulated.</summary>
    internal void Advance(float scaledDelta) { }

    public void Dispose() { }
}
