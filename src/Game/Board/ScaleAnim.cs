using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// An eased scale change driven by the frame clock. Pops on the board happen at every merge and
/// release, so they use this instead of a tween object to keep frames free of allocations.
/// </summary>
public sealed class ScaleAnim : Component
{
    float _from, _to, _duration, _elapsed;
    Ease _ease;
    bool _running;

    public bool isRunning => _running;

    /// <summary>Sets the scale to <paramref name="from"/> now and eases it to <paramref name="to"/>.</summary>
    public void Play(float from, float to, float duration, Ease ease)
    {
        _from = from;
        _to = to;
        _duration = duration;
        _ease = ease;
        _elapsed = 0;
        _running = true;
        Transform.LocalScale = new Vec3(from, from, from);
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => _running = false;

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.DeltaTime;
        var t = _duration <= 0 ? 1f : Mathf.Clamp01(_elapsed / _duration);
        var s = _from + (_to - _from) * Easing.Evaluate(_ease, t);
        Transform.LocalScale = new Vec3(s, s, s);
        if (t >= 1f)
        {
            _running = false;
            Transform.LocalScale = new Vec3(_to, _to, _to);
        }
    }

    protected override void OnDisable() => _running = false;
}
