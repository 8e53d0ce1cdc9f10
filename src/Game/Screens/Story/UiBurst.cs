using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>
/// A burst of sparkles on the interface: a fixed set of images thrown outward from a point, falling
/// a little, shrinking and fading. Playing again restarts them.
/// </summary>
public sealed class UiBurst : Component
{
    public const float Lifetime = 0.7f;

    /// <summary>The sparkle images (children of this object), made by the scene.</summary>
    public Image[] sparks = Array.Empty<Image>();
    /// <summary>Canvas units per second at scale 1.</summary>
    public float speed = 90f;
    public float size = 20f;

    Vec2[] _velocity = Array.Empty<Vec2>();
    float _age = Lifetime, _scale = 1f;
    readonly Random _random = new(5);

    public bool isPlaying => _age < Lifetime;

    /// <summary>Throws the sparkles out from <paramref name="at"/> (anchored position in the parent) at <paramref name="scale"/>.</summary>
    public void Play(Vec2 at, float scale)
    {
        if (_velocity.Length != sparks.Length) _velocity = new Vec2[sparks.Length];
        if (Transform is RectTransform rt) rt.AnchoredPosition = at;
        _scale = scale;
        _age = 0f;
        for (var i = 0; i < sparks.Length; i++)
        {
            var angle = (i + (float)_random.NextDouble() * 0.6f) / sparks.Length * MathF.PI * 2f;
            var v = speed * scale * (0.55f + (float)_random.NextDouble() * 0.7f);
            _velocity[i] = new Vec2(MathF.Cos(angle) * v, MathF.Sin(angle) * v);
            var s = sparks[i];
            if (s.Transform is RectTransform sr) sr.AnchoredPosition = Vec2.Zero;
            s.GameObject.SetActive(true);
        }
        GameObject.SetActive(true);
        Step(0f);
    }

    protected override void Update()
    {
        if (_age >= Lifetime) return;
        _age += Time.DeltaTime;
        Step(Time.DeltaTime);
    }

    void Step(float dt)
    {
        var t = Math.Clamp(_age / Lifetime, 0f, 1f);
        var done = t >= 1f;
        for (var i = 0; i < sparks.Length; i++)
        {
            var s = sparks[i];
            if (done) { s.GameObject.SetActive(false); continue; }
            _velocity[i] = new Vec2(_velocity[i].X * (1f - 2.2f * dt), _velocity[i].Y * (1f - 2.2f * dt) - 260f * _scale * dt);
            if (s.Transform is RectTransform sr)
            {
                sr.AnchoredPosition += _velocity[i] * dt;
                var k = size * _scale * 0.35f * (1f - t * 0.7f);
                sr.SizeDelta = new Vec2(k, k);
            }
            var c = s.Color;
            s.Color = new Rgba(c.R, c.G, c.B, 1f - t * t);
        }
    }

    protected override void OnDisable()
    {
        _age = Lifetime;
        foreach (var s in sparks) s.GameObject.SetActive(false);
    }
}
