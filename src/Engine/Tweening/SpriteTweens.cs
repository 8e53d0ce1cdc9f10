namespace Orchard.Engine;

/// <summary>Colour tweens of a sprite renderer; the renderer is the tween's target.</summary>
public static class SpriteTweens
{
    /// <summary>Changes the whole colour, alpha included.</summary>
    public static Tween ColorTo(this SpriteRenderer s, Rgba to, float duration)
    {
        var tw = s.gameObject.App.Tweens.Create(TweenKind.SpriteColor, s, duration);
        tw.toC = to;
        return tw;
    }

    /// <summary>Changes only the alpha, leaving the colour as it is.</summary>
    public static Tween FadeTo(this SpriteRenderer s, float alpha, float duration)
    {
        var tw = s.gameObject.App.Tweens.Create(TweenKind.SpriteFade, s, duration);
        tw.toF = alpha;
        return tw;
    }
}
