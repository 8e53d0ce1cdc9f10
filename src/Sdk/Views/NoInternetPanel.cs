using Orchard.Engine;

namespace Orvane.Views;

/// <summary>
/// Pops up when the kernel's internet check finds no network and pauses the game until the
/// player continues (or comes back to the app with the network restored).
/// </summary>
public class NoInternetPanel : Component
{
    /// <summary>The panel shown; keep it a child so the component still hears focus changes.</summary>
    public GameObject? popup;
    public Button? continueButton;

    bool _listening;

    protected override void Start()
    {
        popup?.SetActive(false);
        if (continueButton != null) continueButton.Clicked += OnContinueClick;
        Kernel.OnInternetDisconnected += OnNoInternet;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        Kernel.OnInternetDisconnected -= OnNoInternet;
        if (continueButton != null) continueButton.Clicked -= OnContinueClick;
    }

    void OnNoInternet()
    {
        popup?.SetActive(true);
        Kernel.NeedPauseGame?.Invoke(true);
    }

    /// <summary>Hides the panel, restarts the periodic check and resumes the game.</summary>
    public virtual void OnContinueClick()
    {
        popup?.SetActive(false);
        Kernel.kernel?.WaitCheckInternet();
        Kernel.NeedPauseGame?.Invoke(false);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) ContinueIfBackOnline();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ContinueIfBackOnline();
    }

    void ContinueIfBackOnline()
    {
        if (popup != null && popup.ActiveSelf && Kernel.IsInternetConnection()) OnContinueClick();
    }
}
