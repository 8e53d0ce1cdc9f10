using Orchard.Engine;

namespace Orchard.Game.Content;

/// <summary>The painted pictures of every fruit kind in one skin.</summary>
public sealed class FruitArtSet
{
    public FruitArtSet(Sprite[][] faces, Sprite[] targets, Sprite[] icons, Rgba[] mergeColours)
    {
        this.faces = faces;
        this.targets = targets;
        this.icons = icons;
        this.mergeColours = mergeColours;
    }

    /// <summary>Per kind: normal face, second (blink or wink) face, crying face.</summary>
    public readonly Sprite[][] faces;
    /// <summary>Per kind: the crosshair drawn over a fruit while a booster waits for a pick, sized to the fruit.</summary>
    public readonly Sprite[] targets;
    /// <summary>Per kind: the normal face at UI scale (100 pixels per unit), for mission icons.</summary>
    public readonly Sprite[] icons;
    /// <summary>Per kind: the main colour, for merge bursts.</summary>
    public readonly Rgba[] mergeColours;
}
