using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// The container's shake for the ring booster: told "DoShake", it rocks the container from side
/// to side for a moment (its walls jostle the fruits) and comes back exactly to rest.
/// </summary>
public sealed class ContainerShake : Component
{
    /// <summary>Seconds of one shake.</summary>
    public const float Seconds = 0.9f;
    /// <summary>Widest swing sideways, world units, and its rate.</summary>
    public float amplitude = 0.28f;
    public float swingsPerSecond = 5f;
    /// <summary>Largest tilt, degrees.</summary>
    public float tilt = 2.5f;

    Vec3 _rest;
    float _restRotation;
    float _age = -1;

    /// <summary>True while the shake plays.</summary>
    public bool isShaking => _age >= 0;

    /// <summary>Starts the animation named by <paramref name="trigger"/>; this animator knows "DoShake".</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger != "DoShake") return;
        if (_age < 0)
        {
            _rest = Transform.LocalPosition;
            _restRotation = Transform.LocalRotation;
        }
        _age = 0;
    }

    protected override void Update()
    {
        if (_age < 0) return;
        _age += Time.DeltaTime;
        if (_age >= Seconds)
        {
            Transform.LocalPosition = _rest;
            Transform.LocalRotation = _restRotation;
            _age = -1;
            return;
        }
        var fade = 1f - _age / Seconds;
        var wave = MathF.Sin(_age * swingsPerSecond * MathF.Tau);
        Transform.LocalPosition = _rest + new Vec3(amplitude * wave * fade, 0, 0);
        Transform.LocalRotation = _restRotation + tilt * wave * fade;
    }

    protected override void OnDisable()
    {
        if (_age < 0) return;
        Transform.LocalPosition = _rest;
        Transform.LocalRotation = _restRotation;
        _age = -1;
    }
}
