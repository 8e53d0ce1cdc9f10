using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The animated home content: fades out after a repair and comes back.</summary>
public sealed class MainHome : Component
{
    public AnimPopup? animPopup;

    /// <summary>Fades the home content out over 0.45 s, then runs <paramref name="action"/>.</summary>
    public void Off(Action? action)
    {
        animPopup ??= GetComponent<AnimPopup>();
        if (animPopup == null)
        {
            action?.Invoke();
            return;
        }
        animPopup._time = 0.45f;
        animPopup.Off(action);
    }
}
