namespace Orchard.Engine;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world units.</summary>
public struct Particle
{
    public Vec2 position;
    public Vec2 velocity;
    /// <summary>Current width and height of its quad.</summary>
    public float size;
    public float startSize;
    public Rgba color;
    public Rgba startColor;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    public float spin;
    public float age;
    public float lifetime;
}
