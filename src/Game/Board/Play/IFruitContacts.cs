namespace Orchard.Game.Board;

/// <summary>
/// What a fruit tells the board it lies on: it touched another fruit, met the clearing band, was
/// tapped, or was made by a merge. The pool hands each body the board it is lent to.
/// </summary>
public interface IFruitContacts
{
    /// <summary>Two fruits of one kind touch.</summary>
    void Touched(ItemFruit fruit, ItemFruit other);

    /// <summary>The line-clear band reached the fruit.</summary>
    void EnteredBand(ItemFruit fruit);

    /// <summary>The player pressed on the fruit.</summary>
    void Tapped(ItemFruit fruit);

    /// <summary>The fruit was made by a merge or an upgrade and counts toward the missions.</summary>
    void Made(ItemFruit fruit);

    /// <summary>The fruit asks to become the next kind.</summary>
    void Upgrade(ItemFruit fruit);
}
