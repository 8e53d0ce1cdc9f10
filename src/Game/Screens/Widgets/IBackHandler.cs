namespace Orchard.Game.Screens;

/// <summary>A popup that knows what the back key (Esc) does while it is on top; true when it handled it.</summary>
public interface IBackHandler
{
    bool OnBack();
}
