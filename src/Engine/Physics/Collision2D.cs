namespace Orchard.Engine;

/// <summary>A solid contact reported to both bodies each physics step. Reused; do not keep it.</summary>
public sealed class Collision2D
{
    /// <summary>The other object.</summary>
    public GameObject gameObject = null!;
    /// <summary>The other collider.</summary>
    public Collider2D collider = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider = null!;
    public Rigidbody2D? rigidbody;
    public string tag => gameObject.tag;
}
