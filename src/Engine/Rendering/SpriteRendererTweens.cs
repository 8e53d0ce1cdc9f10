namespace Orchard.Engine;

/// <summary>Colour tweens of a sprite renderer; the renderer is the tween's target.</summary>
public static class SpriteRendererTweens
{
    static readonly TweenProperty<SpriteRenderer, Rgba> Color = new(static s => s.Color, static (s, c) => s.Color = c.Clamped(), TweenLerp.Color);
    static readonly TweenProperty<SpriteRenderer, float> Alpha = new(static s => s.Color.A, static (s, a) => s.Color = s.Color.WithAlpha(Mathf.Clamp01(a)), TweenLerp.Float);

    /// <summary>Changes the whole colour, alpha included.</summary>
    public static Tween ColorTo(this SpriteRenderer s, Rgba to, float duration) => Color.To(s, to, duration);

    /// <summary>Changes only the alpha, leaving the colour as it is.</summary>
    public static Tween FadeTo(this SpriteRenderer s, float alpha, float duration) => Alpha.To(s, alpha, duration);
}
