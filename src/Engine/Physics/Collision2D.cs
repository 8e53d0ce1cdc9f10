namespace Orchard.Engine;

/// <summary>A solid contact reported to both bodies each physics step. Reused; do not keep it.</summary>
public sealed class Collision2D
{
    internal Collider2D _other = null!;
    internal Collider2D _self = null!;

    internal Collision2D() { }

    /// <summary>The other object: the other body's object, or the other collider's when it has no body.</summary>
    public GameObject GameObject => _other._owner?._gameObject ?? _other.GameObject;
    /// <summary>The other collider.</summary>
    public Collider2D Collider => _other;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider => _self;
    /// <summary>The other body; null for a collider without a <see cref="Rigidbody2D"/>.</summary>
    public Rigidbody2D? Rigidbody => _other._owner;
    public string Tag => GameObject.Tag;
    public Transform Transform => GameObject.Transform;
}
