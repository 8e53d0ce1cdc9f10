namespace Orchard.Engine;

public static class SpriteTweens
{
    public static Tween ColorTo(this SpriteRenderer s, Rgba to, float duration) => new();
    public static Tween FadeTo(this SpriteRenderer s, float alpha, float duration) => new();
}
