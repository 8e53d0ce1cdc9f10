using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// An eased scale change driven by the frame clock. Pops on the board happen at every merge and
/// release, so they use this instead of a tween object to keep frames free of allocations.
/// </summary>
public sealed class ScaleAnim : Component
{
    ScaleEase _ease;

    public bool isRunning => _ease.IsRunning;

    /// <summary>Sets the scale to <paramref name="from"/> now and eases it to <paramref name="to"/>.</summary>
    public void Play(float from, float to, float duration, Ease ease) => _ease.Play(Transform, from, to, duration, ease);

    /// <summary>Stops where it is.</summary>
    public void Stop() => _ease.Stop();

    protected override void Update() => _ease.Tick(Transform, Time.DeltaTime);

    protected override void OnDisable() => _ease.Stop();
}

/// <summary>
/// The eased scale change itself, for a component that advances it from its own update: a board of
/// fruits then pays no update call per fruit for a pop that is rarely running.
/// </summary>
public struct ScaleEase
{
    float _from, _to, _duration, _elapsed;
    Ease _ease;

    public bool IsRunning { get; private set; }

    /// <summary>Sets the scale to <paramref name="from"/> now and eases it to <paramref name="to"/>.</summary>
    public void Play(Transform t, float from, float to, float duration, Ease ease)
    {
        _from = from;
        _to = to;
        _duration = duration;
        _ease = ease;
        _elapsed = 0;
        IsRunning = true;
        t.LocalScale = new Vec3(from, from, from);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Advances by <paramref name="dt"/> seconds; nothing while stopped.</summary>
    public void Tick(Transform t, float dt)
    {
        if (!IsRunning) return;
        _elapsed += dt;
        var k = _duration <= 0 ? 1f : Mathf.Clamp01(_elapsed / _duration);
        var s = _from + (_to - _from) * Easing.Evaluate(_ease, k);
        t.LocalScale = new Vec3(s, s, s);
        if (k >= 1f)
        {
            IsRunning = false;
            t.LocalScale = new Vec3(_to, _to, _to);
        }
    }
}
