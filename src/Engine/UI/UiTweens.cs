namespace Orchard.Engine;

/// <summary>Tweens of interface elements; the element (graphic, group or rect) is the tween's target.</summary>
public static class UiTweens
{
    /// <summary>Changes the whole colour of an image or label, alpha included.</summary>
    public static Tween ColorTo(this Graphic g, Rgba to, float duration)
    {
        var tw = g.gameObject.App.Tweens.Create(TweenKind.GraphicColor, g, duration);
        tw.toC = to;
        return tw;
    }

    /// <summary>Changes only the alpha of an image or label.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration)
    {
        var tw = g.gameObject.App.Tweens.Create(TweenKind.GraphicFade, g, duration);
        tw.toF = alpha;
        return tw;
    }

    /// <summary>Fades a whole group.</summary>
    public static Tween FadeTo(this CanvasGroup g, float alpha, float duration)
    {
        var tw = g.gameObject.App.Tweens.Create(TweenKind.GroupFade, g, duration);
        tw.toF = alpha;
        return tw;
    }

    /// <summary>Changes <see cref="RectTransform.sizeDelta"/>.</summary>
    public static Tween SizeTo(this RectTransform r, Vec2 size, float duration)
    {
        var tw = r.gameObject.App.Tweens.Create(TweenKind.Size, r, duration);
        tw.toV = new Vec3(size.x, size.y);
        return tw;
    }

    /// <summary>Changes <see cref="RectTransform.anchoredPosition"/>.</summary>
    public static Tween AnchorPosTo(this RectTransform r, Vec2 pos, float duration)
    {
        var tw = r.gameObject.App.Tweens.Create(TweenKind.AnchorPos, r, duration);
        tw.toV = new Vec3(pos.x, pos.y);
        return tw;
    }
}
