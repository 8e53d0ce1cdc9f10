using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The burst shown where fruits merge, break or are removed.</summary>
public sealed class MergeFruit : Component
{
    /// <summary>Seconds a burst stays out before the pool takes it back.</summary>
    public const float Lifetime = 2f;

    public ParticleBurst particle = null!;
    public int particleCount = 14;
    public float particleLifetime = 0.55f;
    public float particleSpeed = 3.2f;
    public float particleSize = 0.22f;

    internal float returnAt;
    Rgba _color = Rgba.White;
    bool _pending;

    /// <summary>Tints the burst and sizes it to a fruit of <paramref name="_radius"/>.</summary>
    public void On(Rgba _color, float _radius)
    {
        this._color = _color;
        var s = _radius + 0.5f;
        Transform.LocalScale = new Vec3(s, s, s);
        // The caller places the burst after this; the particles leave from there.
        _pending = true;
    }

    protected override void LateUpdate()
    {
        if (_pending)
        {
            _pending = false;
            var s = Transform.LocalScale.X;
            particle.Emit(particleCount, particleLifetime, particleSpeed * s, _color, particleSize * s);
        }
        if (Time.time >= returnAt) PoolManager.Instance?.ReturnMergeFruit(this);
    }

    protected override void OnDisable() => _pending = false;
}
