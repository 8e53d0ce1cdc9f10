using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>Closes a popup the one way: its fade out (input blocked), then the action, then hidden.</summary>
public static class PopupClose
{
    public static void Off(Component popup, Action? then)
    {
        if (popup.GetComponent<AnimPopup>() is { } anim)
        {
            anim.Off(then);
            return;
        }
        then?.Invoke();
        popup.GameObject.SetActive(false);
    }
}
