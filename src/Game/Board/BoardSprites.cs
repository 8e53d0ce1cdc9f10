using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Board;

/// <summary>
/// The board's pictures, painted once per process from the game's art and shared: the faces of
/// every kind in both skins, target markers, burst colours, and the container pieces.
/// </summary>
public static class BoardSprites
{
    static readonly Lazy<FruitArtSet> FruitSet = new(() => FruitArt.Build(cakeSkin: false, BoardContent.Radii));
    static readonly Lazy<FruitArtSet> CakeSet = new(() => FruitArt.Build(cakeSkin: true, BoardContent.Radii));
    static readonly Lazy<TypeSpriteFruit[]> Fruits = new(() => Faces(FruitSet.Value));
    static readonly Lazy<TypeSpriteFruit[]> Cakes = new(() => Faces(CakeSet.Value));
    static readonly Lazy<Sprite> Dot = new(() => EffectArt.BurstDot());
    static readonly Lazy<Sprite> Stripe = new(() => BoardArt.WarningStripe(BoardContent.ContainerHalfWidth * 2, 0.22f));

    /// <summary>Three faces of every kind in one skin.</summary>
    public static TypeSpriteFruit[] Skin(bool cake) => cake ? Cakes.Value : Fruits.Value;

    /// <summary>The target marker of each kind, sized to the fruit.</summary>
    public static Sprite[] TargetMarkers(bool cake) => (cake ? CakeSet : FruitSet).Value.targets;

    /// <summary>The burst colour of each kind.</summary>
    public static Rgba[] MergeColours(bool cake) => (cake ? CakeSet : FruitSet).Value.mergeColours;

    /// <summary>A soft round particle.</summary>
    public static Sprite BurstDot => Dot.Value;

    /// <summary>The stripe at the lose height.</summary>
    public static Sprite WarningStripe => Stripe.Value;

    static TypeSpriteFruit[] Faces(FruitArtSet set)
    {
        var result = new TypeSpriteFruit[set.faces.Length];
        for (var k = 0; k < result.Length; k++) result[k] = new TypeSpriteFruit { sprites = set.faces[k] };
        return result;
    }
}
