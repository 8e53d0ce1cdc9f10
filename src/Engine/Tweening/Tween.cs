namespace Orchard.Engine;

/// <summary>
/// An eased change of a value over time. Configure with the fluent setters right after creating it;
/// it starts on the next tween tick.
/// </summary>
public class Tween
{
    public object? target { get; internal set; }
    public float duration { get; internal set; }
    public bool isActive { get; internal set; } = true;
    public bool isComplete { get; internal set; }

    public Tween SetEase(Ease ease) => this;
    /// <summary>A custom curve from 0-1 progress to eased value (may overshoot).</summary>
    public Tween SetEase(Func<float, float> curve) => this;
    public Tween SetDelay(float seconds) => this;
    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => this;
    public Tween OnComplete(Action action) => this;
    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true) => this;
    public Tween SetTarget(object target) { this.target = target; return this; }
    public void Kill(bool complete = false) { }
}
