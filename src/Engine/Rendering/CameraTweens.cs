namespace Orchard.Engine;

/// <summary>Tweens of a camera; the camera is the tween's target.</summary>
public static class CameraTweens
{
    // An overshooting ease must not flip or collapse the view.
    static readonly TweenProperty<Camera, float> OrthographicSize = new(static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = MathF.Max(0.001f, v), TweenLerp.Float);

    /// <summary>Eases the orthographic size (half the view height).</summary>
    public static Tween OrthoSizeTo(this Camera c, float to, float duration) => OrthographicSize.To(c, to, duration);
}
