namespace Orchard.Engine;

/// <summary>Tweens of a camera; the camera is the tween's target.</summary>
public static class CameraTweens
{
    /// <summary>Eases the orthographic size (half the view height).</summary>
    public static Tween OrthoSizeTo(this Camera c, float to, float duration)
    {
        var tw = c.gameObject.App.Tweens.Create(TweenKind.OrthoSize, c, duration);
        tw.toF = to;
        return tw;
    }
}
