namespace Orchard.Game.Board;

/// <summary>The chain lock of a level.</summary>
public sealed class TypeLock
{
    public bool isActive;
    /// <summary>The kind whose creation breaks the chain.</summary>
    public int indexFruit;
    /// <summary>0: the first chain set-up of the scene; anything else: the second.</summary>
    public int indexLock;
}
