using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The board's per-kind numbers and its layout in world units.</summary>
public static class BoardContent
{
    /// <summary>Collision radius of each kind: a Cherry is small, a WaterMelon spans about half the container.</summary>
    public static readonly float[] Radii = { 0.30f, 0.39f, 0.49f, 0.59f, 0.70f, 0.87f, 1.05f, 1.27f, 1.56f, 1.92f, 2.56f };

    /// <summary>Points for merging two fruits of each kind.</summary>
    public static readonly int[] Scores = { 1, 3, 6, 10, 15, 21, 28, 36, 45, 55, 66 };

    /// <summary>Main colour of each kind in the fruit skin; bursts take it too.</summary>
    public static readonly Rgba[] FruitColours =
    {
        Rgba.Hex("#e8203a"), // cherry
        Rgba.Hex("#4a5fd8"), // blueberries
        Rgba.Hex("#ffe04a"), // lemon
        Rgba.Hex("#9a4ad0"), // grape
        Rgba.Hex("#ff8a1c"), // orange
        Rgba.Hex("#7cd13a"), // apple
        Rgba.Hex("#ffa6a0"), // peach
        Rgba.Hex("#9a6a42"), // coconut
        Rgba.Hex("#ff3d9a"), // dragon fruit
        Rgba.Hex("#c8e86a"), // melon
        Rgba.Hex("#2f9e44"), // watermelon
    };

    /// <summary>Main colour of each kind in the cake skin.</summary>
    public static readonly Rgba[] CakeColours =
    {
        Rgba.Hex("#ff5f7e"),
        Rgba.Hex("#7f9cff"),
        Rgba.Hex("#ffe98a"),
        Rgba.Hex("#c58af0"),
        Rgba.Hex("#ffb35c"),
        Rgba.Hex("#a8e07a"),
        Rgba.Hex("#ffc8d2"),
        Rgba.Hex("#b08060"),
        Rgba.Hex("#ff7fc0"),
        Rgba.Hex("#e0f0a0"),
        Rgba.Hex("#6ccf8a"),
    };

    /// <summary>Inner half-width of the container.</summary>
    public const float ContainerHalfWidth = 5.3f;
    /// <summary>Top of the container's floor.</summary>
    public const float FloorY = -6.7f;
    /// <summary>Top edge of the container's walls as drawn.</summary>
    public const float RimY = 4.6f;
    /// <summary>The lose height marker.</summary>
    public const float LineDieY = 3.9f;
    /// <summary>Height of the dropper.</summary>
    public const float DropperY = 5.9f;
    /// <summary>Walls and floor are thick so fast fruits never pass through them.</summary>
    public const float WallThickness = 3f;
    /// <summary>The walls go well above the view so nothing can leave sideways.</summary>
    public const float WallTop = 16f;
}
