using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>
/// The animated home content and its button group: shown at once the first time, faded out
/// after a repair and faded back in when the home returns.
/// </summary>
public sealed class MainHome : Component
{
    public const float FadeSeconds = 0.45f;

    public AnimPopup? animPopup;
    /// <summary>The home's buttons, which fade with the content; may be left out.</summary>
    public AnimPopup? animPopupBtn;

    bool _shownBefore;

    protected override void OnEnable()
    {
        animPopup ??= GetComponent<AnimPopup>();
        if (!_shownBefore)
        {
            // The first showing is the start of the home screen: nothing to fade in from.
            _shownBefore = true;
            if (animPopup != null) animPopup._time = 0f;
            if (animPopupBtn != null) animPopupBtn._time = 0f;
            return;
        }
        animPopupBtn?.Show();
    }

    /// <summary>Fades the content and its buttons out over 0.45 s; <paramref name="action"/> runs when the content has faded.</summary>
    public void Off(Action? action)
    {
        animPopup ??= GetComponent<AnimPopup>();
        if (animPopupBtn != null)
        {
            animPopupBtn._time = FadeSeconds;
            animPopupBtn.Off();
        }
        if (animPopup == null)
        {
            action?.Invoke();
            return;
        }
        animPopup._time = FadeSeconds;
        animPopup.Off(action);
    }
}
