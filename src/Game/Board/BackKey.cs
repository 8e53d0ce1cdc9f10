using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>Esc goes back: it never quits the game (closing the window does).</summary>
public sealed class BackKey : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) GameManager.Instance?.OnBack();
    }
}
