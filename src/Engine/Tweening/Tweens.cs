namespace Orchard.Engine;

/// <summary>Creates tweens of any float and kills tweens by target.</summary>
public static class Tweens
{
    /// <summary>
    /// Tweens a float from <paramref name="from"/> to <paramref name="to"/>, feeding <paramref name="apply"/>.
    /// With a component or object as <paramref name="target"/> the tween stops when that goes away.
    /// </summary>
    public static Tween Float(float from, float to, float duration, Action<float> apply, object? target = null)
    {
        var t = App.Require().Tweens.Schedule(new FloatTween(from, to, apply), duration);
        t.Target = target;
        return t;
    }

    /// <summary>A pause of <paramref name="seconds"/> to chain between tweens or before an action: <c>Tweens.Wait(1).Then(Show)</c>.</summary>
    public static Tween Wait(float seconds, object? target = null) => Float(0f, 1f, seconds, static _ => { }, target).SetEase(Ease.Linear);

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => App.Require().Tweens.Kill(target, complete);

    /// <summary>A fixed range fed to a callback; nothing to read when it starts.</summary>
    sealed class FloatTween(float from, float to, Action<float> apply) : Tween
    {
        internal override void Begin() { }

        internal override void ApplyValue(float e) => apply(from + (to - from) * e);
    }
}
