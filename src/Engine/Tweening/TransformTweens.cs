namespace Orchard.Engine;

/// <summary>Tweens of a transform; the transform is the tween's target.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vec3 to, float duration) => new();
    public static Tween LocalMoveTo(this Transform t, Vec3 to, float duration) => new();
    public static Tween ScaleTo(this Transform t, Vec3 to, float duration) => new();
    public static Tween ScaleTo(this Transform t, float to, float duration) => new();
    /// <summary>Rotates to an angle in degrees (world rotation about the view axis).</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) => new();
    /// <summary>Moves in <paramref name="jumps"/> arcs of <paramref name="height"/> world units.</summary>
    public static Tween JumpTo(this Transform t, Vec3 to, float height, int jumps, float duration) => new();
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
