namespace Orchard.Engine;

/// <summary>What a tween drives; one tween class covers them all so ticking needs no virtual calls or closures.</summary>
internal enum TweenKind
{
    None,
    Float,
    Move,
    LocalMove,
    Scale,
    Rotate,
    Jump,
    SpriteColor,
    SpriteFade,
    GraphicColor,
    GraphicFade,
    GroupFade,
    Size,
    AnchorPos,
    OrthoSize,
}
