using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// Esc goes back: a booster waiting for its fruit is called off first; else the interface takes it
/// (the top popup closes, or the settings open). It never quits the game (closing the window does).
/// </summary>
public sealed class BackKey : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (GameManager.Instance?.OnBack() == true) return;
        Screens.CanvasManager.Instance?.OnBack();
    }
}
