/*
 * Names the kind numbers in merge order: two of kind k become k + 1.
 */
namespace Orchard.Game.Board;

/// <summary>The fruit kinds, smallest first.</summary>
public enum TypeEnumMisson
{
    Fruit_Cherry = 0,
    Fruit_Blueberries = 1,
    Fruit_Lemon = 2,
    Fruit_Grape = 3,
    Fruit_Orange = 4,
    Fruit_Apple = 5,
    Fruit_Peach = 6,
    Fruit_Coconut = 7,
    /// <summary>
    /// Lowest merge result that calls OnRectHammer, with 8 - 7 = 1.
    /// </summary>
    Fruit_Dragon = 8,
    Fruit_Melon = 9,
    Fruit_WaterMelon = 10,
}
