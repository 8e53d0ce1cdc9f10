using Orchard.Engine;

namespace Orchard.Game.Board;

public sealed partial class GameManager
{
    /// <summary>Frames a merged pair stays (as a trigger) before it goes back to the pool.</summary>
    public const int MergeRemovalFrames = MergeRule.RemovalFrames;

    /// <summary>Two touching fruits of one kind become one of the next kind at their midpoint; two WaterMelons vanish.</summary>
    public void MergeItemFruit(ItemFruit _itemFruit1, ItemFruit _itemFruit2) => Merges.Merge(_itemFruit1, _itemFruit2);

    internal static Sprite? SpriteAt(Sprite?[] table, int i) => i < table.Length ? table[i] : null;

    /// <summary>Gives a body the pictures, marker and circle of <paramref name="kind"/> in the current skin.</summary>
    internal void SetKind(ItemFruit fruit, int kind) => fruit.SetFruit(kind, typeSprites[kind], SpriteAt(sprTargets, kind), typeColiders[kind]);

    /// <summary>A pooled burst in the colour of <paramref name="kind"/>, sized to <paramref name="radius"/>.</summary>
    internal void Burst(int kind, float radius, Vec3 at) => Merges.Burst(kind, radius, at);

    /// <summary>Three frames from now, both fruits leave the board list and go back to the pool.</summary>
    public void timeOverPoolFruit(ItemFruit _item_1, ItemFruit _item_2) => Board.RemoveLater(_item_1, _item_2, MergeRemovalFrames);
}
