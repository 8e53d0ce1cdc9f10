using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>Chips flying from a broken obstacle; back on its pool's stack a second after it starts.</summary>
public sealed class BreakEffect : Component
{
    /// <summary>Seconds an effect stays out.</summary>
    public const float Lifetime = 1f;

    public ParticleBurst particle = null!;
    public Rgba colour = Rgba.White;
    public int count = 12;
    public float speed = 3.5f;
    public float size = 0.2f;

    /// <summary>The stack this effect goes back to.</summary>
    internal List<BreakEffect>? home;
    float _returnAt;

    /// <summary>Throws the chips from where the effect stands now.</summary>
    public void Play()
    {
        _returnAt = Time.time + Lifetime;
        particle.Emit(count, 0.7f, speed, colour, size);
    }

    protected override void LateUpdate()
    {
        if (Time.time >= _returnAt) PoolManager.Instance?.ReturnBreak(this);
    }
}
