namespace Orchard.Engine;

/// <summary>Tweens of interface elements; the element (graphic, group or rect) is the tween's target.</summary>
public static class UiTweens
{
    static readonly TweenProperty<Graphic, Rgba> Color = new(static g => g.Color, static (g, c) => g.Color = c.Clamped(), TweenLerp.Color);
    static readonly TweenProperty<Graphic, float> Alpha = new(static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(Mathf.Clamp01(a)), TweenLerp.Float);
    static readonly TweenProperty<CanvasGroup, float> GroupAlpha = new(static g => g.Alpha, static (g, a) => g.Alpha = Mathf.Clamp01(a), TweenLerp.Float);
    static readonly TweenProperty<RectTransform, Vec2> SizeDelta = new(static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, TweenLerp.Vec2);
    static readonly TweenProperty<RectTransform, Vec2> AnchoredPosition = new(static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, TweenLerp.Vec2);

    /// <summary>Changes the whole colour of an image or label, alpha included.</summary>
    public static Tween ColorTo(this Graphic g, Rgba to, float duration) => Color.To(g, to, duration);

    /// <summary>Changes only the alpha of an image or label.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) => Alpha.To(g, alpha, duration);

    /// <summary>Fades a whole group.</summary>
    public static Tween FadeTo(this CanvasGroup g, float alpha, float duration) => GroupAlpha.To(g, alpha, duration);

    /// <summary>Changes <see cref="RectTransform.sizeDelta"/>.</summary>
    public static Tween SizeTo(this RectTransform r, Vec2 size, float duration) => SizeDelta.To(r, size, duration);

    /// <summary>Changes <see cref="RectTransform.anchoredPosition"/>.</summary>
    public static Tween AnchorPosTo(this RectTransform r, Vec2 pos, float duration) => AnchoredPosition.To(r, pos, duration);

    /// <summary>A move of the anchored position kept by its owner and played with Restart (made once, played again and again).</summary>
    public static Tween<RectTransform, Vec2> KeptAnchorPos(this RectTransform r) => AnchoredPosition.Kept(r, r.AnchoredPosition);
}
