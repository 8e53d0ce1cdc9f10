namespace Orchard.Engine;

/// <summary>
/// Bursts of simple particles drawn around this object (world space). Particles are held in a
/// fixed pool so bursts allocate nothing once it has grown.
/// </summary>
/// <remarks>
/// Particles fly out in random directions, fall with <see cref="gravity"/>, and fade and shrink to
/// nothing over their lifetime. They advance in the after-update on game time, so a time scale of 0
/// freezes them. The object's scale (x) scales their speed and size, so a bigger burst object throws
/// bigger, faster particles. Switching the object off clears them.
/// </remarks>
public sealed class ParticleBurst : Component
{
    public Sprite? Sprite;
    public int SortingLayer;
    public int SortingOrder;
    /// <summary>Vertical acceleration in world units per second squared (negative falls).</summary>
    public float Gravity = -6f;
    /// <summary>Each particle's speed is the burst speed times 1 ± this fraction.</summary>
    public float SpeedSpread = 0.35f;
    /// <summary>Largest spin of a particle, degrees per second either way.</summary>
    public float MaxSpin = 180f;

    /// <summary>Settings <see cref="Play"/> uses; scene content sets them on the template.</summary>
    public int BurstCount = 16;
    public float Lifetime = 0.6f;
    public float Speed = 3f;
    public Rgba StartColor = Rgba.White;
    public float StartSize = 0.25f;

    Particle[] _particles = new Particle[16];
    int _count;
    Random? _random;

    /// <summary>The live particles, for drawing; valid until the next update or emit.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public int AliveCount => _count;

    /// <summary>Emits a burst with the component's own settings.</summary>
    public void Play() => Emit(BurstCount, Lifetime, Speed, StartColor, StartSize);

    /// <summary>Emits <paramref name="count"/> particles outward from the object's position.</summary>
    public void Emit(int count, float lifetime, float speed, Rgba startColor, float startSize)
    {
        if (count <= 0 || lifetime <= 0f) return;
        if (_count + count > _particles.Length)
        {
            var grown = new Particle[Math.Max(_particles.Length * 2, _count + count)];
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
        var rng = _random ??= App.Require().RandomFor("particles");
        var origin = Transform.Position;
        var scale = MathF.Abs(Transform.LossyScale.X);
        for (var i = 0; i < count; i++)
        {
            var angle = (float)rng.NextDouble() * MathF.Tau;
            var v = speed * scale * (1f + SpeedSpread * (2f * (float)rng.NextDouble() - 1f));
            var size = startSize * scale;
            _particles[_count++] = new Particle
            {
                Position = new Vec2(origin.X, origin.Y),
                Velocity = new Vec2(MathF.Cos(angle) * v, MathF.Sin(angle) * v),
                Size = size,
                StartSize = size,
                Color = startColor,
                StartColor = startColor,
                Rotation = (float)rng.NextDouble() * 360f,
                Spin = MaxSpin * (2f * (float)rng.NextDouble() - 1f),
                Lifetime = lifetime,
            };
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the engine calls it each frame.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var all = _particles;
        var fall = Gravity * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref all[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for a burst; swap the last one in.
                p = all[--_count];
                continue;
            }
            p.Velocity.Y += fall;
            p.Position.X += p.Velocity.X * dt;
            p.Position.Y += p.Velocity.Y * dt;
            var r = p.Rotation + p.Spin * dt;
            // The modulo only when it wraps: it is the dearest step here.
            p.Rotation = r >= 360f || r < 0f ? Mathf.Repeat360(r) : r;
            var left = 1f - p.Age / p.Lifetime;
            p.Size = p.StartSize * left;
            p.Color.A = p.StartColor.A * left;
            i++;
        }
    }

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    protected internal override void OnEnable() => GameObject.App.Rendering.bursts.Add(this);

    protected internal override void OnDisable()
    {
        _count = 0;
        GameObject.App.Rendering.bursts.Remove(this);
    }

    protected internal override void OnCloned(Component source)
    {
        _count = 0;
        _random = null;
    }
}
