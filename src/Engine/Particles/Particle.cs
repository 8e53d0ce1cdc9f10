namespace Orchard.Engine;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world units.</summary>
public struct Particle
{
    public Vec2 Position;
    public Vec2 Velocity;
    /// <summary>Current width and height of its quad.</summary>
    public float Size;
    public float StartSize;
    public Rgba Color;
    public Rgba StartColor;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float Spin;
    public float Age;
    public float Lifetime;
}
