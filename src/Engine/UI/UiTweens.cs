namespace Orchard.Engine;

public static class UiTweens
{
    public static Tween ColorTo(this Graphic g, Rgba to, float duration) => new();
    public static Tween FadeTo(this Graphic g, float alpha, float duration) => new();
    public static Tween FadeTo(this CanvasGroup g, float alpha, float duration) => new();
    public static Tween SizeTo(this RectTransform r, Vec2 size, float duration) => new();
    public static Tween AnchorPosTo(this RectTransform r, Vec2 pos, float duration) => new();
}
