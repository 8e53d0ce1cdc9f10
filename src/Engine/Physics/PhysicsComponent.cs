namespace Orchard.Engine;

/// <summary>
/// A body, collider or joint: the physics world builds its solver object from it and rebuilds
/// that before the next step whenever one of its settings changes or it is switched on or off.
/// </summary>
public abstract class PhysicsComponent : Component
{
    internal PhysicsWorld? _world;

    /// <summary>Queues this component for the world's next rebuild.</summary>
    internal abstract void MarkDirty();

    /// <summary>Stores a setting; only a real change queues a rebuild.</summary>
    protected void Set<T>(ref T field, T value) where T : struct
    {
        // The default comparer of a struct or enum neither boxes nor allocates.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    protected internal override void OnEnable()
    {
        _world ??= GameObject.App.Physics;
        MarkDirty();
    }

    protected internal override void OnDisable() => MarkDirty();
    protected internal override void OnDestroy() => MarkDirty();
}
