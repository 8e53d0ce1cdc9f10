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
        var t = App.Require().Tweens.Create(TweenKind.Float, null, duration);
        t.fromF = from;
        t.toF = to;
        t.apply = apply;
        t.target = target;
        return t;
    }

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => App.Require().Tweens.Kill(target, complete);
}
