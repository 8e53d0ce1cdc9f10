namespace Orchard.Game.Board;

public sealed partial class GameManager
{
    /// <summary>
    /// The player asked to go back (Esc): a booster waiting for its fruit is called off and play
    /// comes back. Returns whether anything was undone.
    /// </summary>
    public bool OnBack()
    {
        if (!TargetTap.IsWaiting()) return false;
        CallOffBoosterAndRestore();
        return true;
    }
}
