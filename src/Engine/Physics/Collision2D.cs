namespace Orchard.Engine;

/// <summary>A solid contact reported to both bodies each physics step. Reused; do not keep it.</summary>
public sealed class Collision2D
{
    internal Collider2D _other = null!;
    internal Collider2D _self = null!;

    internal Collision2D() { }

    /// <summary>The other object: the other body's object, or the other collider's when it has no body.</summary>
    public GameObject gameObject => _other._owner?._gameObject ?? _other.gameObject;
    /// <summary>The other collider.</summary>
    public Collider2D collider => _other;
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider => _self;
    /// <summary>The other body; null for a collider without a <see cref="Rigidbody2D"/>.</summary>
    public Rigidbody2D? rigidbody => _other._owner;
    public string tag => gameObject.tag;
    public Transform transform => gameObject.transform;
}
