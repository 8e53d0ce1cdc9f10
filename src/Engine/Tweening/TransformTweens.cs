namespace Orchard.Engine;

/// <summary>Tweens of a transform; the transform is the tween's target.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vec3 to, float duration) => Vector(t, TweenKind.Move, to, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform t, Vec3 to, float duration) => Vector(t, TweenKind.LocalMove, to, duration);

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static Tween ScaleTo(this Transform t, Vec3 to, float duration) => Vector(t, TweenKind.Scale, to, duration);

    /// <summary>Scales every axis to <paramref name="to"/>.</summary>
    public static Tween ScaleTo(this Transform t, float to, float duration) => Vector(t, TweenKind.Scale, new Vec3(to, to, to), duration);

    /// <summary>
    /// Rotates to an angle in degrees (world rotation about the view axis), always the shorter way
    /// round from where it stands when it starts; exactly opposite turns counter-clockwise.
    /// Use <see cref="RotateBy"/> for a full or literal turn.
    /// </summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration)
    {
        var tw = t.gameObject.App.Tweens.Create(TweenKind.Rotate, t, duration);
        tw.toF = degrees;
        return tw;
    }

    /// <summary>Turns by <paramref name="degrees"/> as given (positive is counter-clockwise; 360 is a full spin).</summary>
    public static Tween RotateBy(this Transform t, float degrees, float duration)
    {
        var tw = t.gameObject.App.Tweens.Create(TweenKind.Rotate, t, duration);
        tw.toF = degrees;
        tw.turnIsLiteral = true;
        return tw;
    }

    /// <summary>
    /// Moves in a straight line to the world position <paramref name="to"/> with <paramref name="jumps"/>
    /// arcs of <paramref name="height"/> world units on top (height 0 is a plain move). The ease
    /// applies to the whole path, arcs included.
    /// </summary>
    public static Tween JumpTo(this Transform t, Vec3 to, float height, int jumps, float duration)
    {
        var tw = Vector(t, TweenKind.Jump, to, duration);
        tw.jumpHeight = height;
        tw.jumpCount = jumps < 1 ? 1 : jumps;
        return tw;
    }

    /// <summary>Kills the transform's tweens; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    static Tween Vector(Transform t, TweenKind kind, Vec3 to, float duration)
    {
        var tw = t.gameObject.App.Tweens.Create(kind, t, duration);
        tw.toV = to;
        return tw;
    }
}
