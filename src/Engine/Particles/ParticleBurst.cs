namespace Orchard.Engine;

/// <summary>
/// Bursts of simple particles drawn around this object (world space). Particles are held in a
/// fixed pool so bursts allocate nothing once it has grown.
/// </summary>
public sealed class ParticleBurst : Component
{
    public Sprite? sprite;
    public int sortingLayer;
    public int sortingOrder;
    public float gravity = -6f;

    /// <summary>Emits <paramref name="count"/> particles outward from the object's position.</summary>
    public void Emit(int count, float lifetime, float speed, Rgba startColor, float startSize) { }

    public int aliveCount => 0;
}
