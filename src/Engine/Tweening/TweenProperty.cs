namespace Orchard.Engine;

/// <summary>
/// How a tween reads, writes and blends one value of a subject. Made once per kind of value and
/// kept in a static field: the accessors take the subject, so no tween needs a closure.
/// </summary>
public sealed class TweenProperty<TSubject, TValue> where TSubject : class
{
    internal readonly Func<TSubject, TValue> get;
    internal readonly Action<TSubject, TValue> set;
    internal readonly Func<TValue, TValue, float, TValue> lerp;
    internal readonly Func<TValue, TValue, TValue>? end;

    /// <param name="get">Reads the value the tween starts from.</param>
    /// <param name="set">Writes a blended value.</param>
    /// <param name="lerp">Blends start and end at eased progress (unclamped: eases may overshoot).</param>
    /// <param name="end">Turns the requested end into the real one once the start is known (a relative move, the short way round); null keeps it.</param>
    public TweenProperty(Func<TSubject, TValue> get, Action<TSubject, TValue> set, Func<TValue, TValue, float, TValue> lerp, Func<TValue, TValue, TValue>? end = null)
    {
        this.get = get;
        this.set = set;
        this.lerp = lerp;
        this.end = end;
    }

    /// <summary>Tweens <paramref name="subject"/>'s value to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public Tween<TSubject, TValue> To(TSubject subject, TValue to, float duration)
        => TweenManager.Of(subject).Schedule(new Tween<TSubject, TValue>(subject, this, to), duration);

    /// <summary>A tween of <paramref name="subject"/>'s value that does not play until its owner, who keeps it, calls Restart.</summary>
    public Tween<TSubject, TValue> Kept(TSubject subject, TValue to)
        => TweenManager.Of(subject).Keep(new Tween<TSubject, TValue>(subject, this, to));
}

/// <summary>The blends tween properties use.</summary>
public static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vec2, Vec2, float, Vec2> Vec2 = Orchard.Engine.Vec2.LerpUnclamped;
    public static readonly Func<Vec3, Vec3, float, Vec3> Vec3 = Orchard.Engine.Vec3.LerpUnclamped;
    public static readonly Func<Rgba, Rgba, float, Rgba> Color = Rgba.Lerp;
}
