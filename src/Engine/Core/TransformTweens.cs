namespace Orchard.Engine;

/// <summary>Tweens of a transform; the transform is the tween's target.</summary>
public static class TransformTweens
{
    static readonly TweenProperty<Transform, Vec3> Position = new(static t => t.Position, static (t, v) => t.Position = v, TweenLerp.Vec3);
    static readonly TweenProperty<Transform, Vec3> LocalPosition = new(static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, TweenLerp.Vec3);
    static readonly TweenProperty<Transform, Vec3> LocalScale = new(static t => t.LocalScale, static (t, v) => t.LocalScale = v, TweenLerp.Vec3);
    // The angle is resolved when the turn starts, from where the transform then stands.
    static readonly TweenProperty<Transform, float> RotationTo = new(static t => t.Rotation, static (t, v) => t.Rotation = v, TweenLerp.Float, static (from, to) => from + Tween.ShortTurn(from, to));
    static readonly TweenProperty<Transform, float> RotationBy = new(static t => t.Rotation, static (t, v) => t.Rotation = v, TweenLerp.Float, static (from, by) => from + by);

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vec3 to, float duration) => Position.To(t, to, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform t, Vec3 to, float duration) => LocalPosition.To(t, to, duration);

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static Tween ScaleTo(this Transform t, Vec3 to, float duration) => LocalScale.To(t, to, duration);

    /// <summary>Scales every axis to <paramref name="to"/>.</summary>
    public static Tween ScaleTo(this Transform t, float to, float duration) => LocalScale.To(t, new Vec3(to, to, to), duration);

    /// <summary>A scale to <paramref name="to"/> on every axis kept by its owner and played with Restart.</summary>
    public static Tween<Transform, Vec3> KeptScale(this Transform t, float to) => LocalScale.Kept(t, new Vec3(to, to, to));

    /// <summary>
    /// Rotates to an angle in degrees (world rotation about the view axis), always the shorter way
    /// round from where it stands when it starts; exactly opposite turns counter-clockwise.
    /// Use <see cref="RotateBy"/> for a full or literal turn.
    /// </summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) => RotationTo.To(t, degrees, duration);

    /// <summary>Turns by <paramref name="degrees"/> as given (positive is counter-clockwise; 360 is a full spin).</summary>
    public static Tween RotateBy(this Transform t, float degrees, float duration) => RotationBy.To(t, degrees, duration);

    /// <summary>
    /// Moves in a straight line to the world position <paramref name="to"/> with <paramref name="jumps"/>
    /// arcs of <paramref name="height"/> world units on top (height 0 is a plain move). The ease
    /// applies to the whole path, arcs included.
    /// </summary>
    public static Tween JumpTo(this Transform t, Vec3 to, float height, int jumps, float duration)
        => TweenManager.Of(t).Schedule(new JumpTween(t, Position, to, height, jumps < 1 ? 1 : jumps), duration);

    /// <summary>Kills the transform's tweens; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>The straight move plus the arcs: each jump is a parabola of its height over its share of the path.</summary>
    sealed class JumpTween(Transform t, TweenProperty<Transform, Vec3> position, Vec3 to, float height, int jumps) : Tween<Transform, Vec3>(t, position, to)
    {
        protected override Vec3 Interpolate(float e)
        {
            var p = base.Interpolate(e);
            if (height == 0f) return p;
            var s = Mathf.Clamp01(e) * jumps;
            if (s >= jumps) return p;
            var phase = s - MathF.Floor(s);
            p.Y += height * 4f * phase * (1f - phase);
            return p;
        }
    }
}
