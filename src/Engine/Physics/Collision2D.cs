namespace Orchard.Engine;

/// <summary>A solid contact reported to both bodies each physics step. Reused; do not keep it.</summary>
public sealed class Collision2D
{
    /// <summary>The other object: the other body's object, or the other collider's when it has no body.</summary>
    public GameObject gameObject = null!;
    /// <summary>The other collider.</summary>
    public Collider2D collider = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider = null!;
    /// <summary>The other body; null for a collider without a <see cref="Rigidbody2D"/>.</summary>
    public Rigidbody2D? rigidbody;
    public string tag => gameObject.tag;
    public Transform transform => gameObject.transform;
}
