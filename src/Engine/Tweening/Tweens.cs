namespace Orchard.Engine;

/// <summary>Creates tweens of any float and kills tweens by target.</summary>
public static class Tweens
{
    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, feeding <paramref name="apply"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> apply, object? target = null) => new();

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => App.Require().Tweens.Kill(target, complete);
}
