namespace Orchard.Engine;

/// <summary>
/// A 2D physics body on a root object. The transform follows the body after each step; moving
/// the transform from code teleports the body before the next step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;
    public bool isKinematic { get => bodyType == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }
    public Vec2 velocity { get; set; }
    public float angularVelocity { get; set; }
    public float gravityScale { get; set; } = 1f;
    public float mass { get; set; } = 1f;
    public float linearDamping { get; set; }
    public float angularDamping { get; set; } = 0.05f;
    public bool freezeRotation { get; set; }
    /// <summary>Off: the body takes no part in the simulation (no contacts).</summary>
    public bool simulated { get; set; } = true;
    /// <summary>Continuous collision for fast small bodies; off by default (it allocates every step).</summary>
    public bool isBullet { get; set; }

    public Vec2 position => (Vec2)transform.position;
    public void AddForce(Vec2 force) { }
    public void AddImpulse(Vec2 impulse) { }
    public void WakeUp() { }
}
