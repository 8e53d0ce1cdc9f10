namespace Orchard.Engine;

/// <summary>A solid contact reported to both bodies each physics step. Reused; do not keep it.</summary>
public sealed class Collision2D
{
    public GameObject gameObject = null!;
    public Collider2D collider = null!;
    public string tag => gameObject.tag;
}
