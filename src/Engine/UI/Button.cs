namespace Orchard.Engine;

/// <summary>
/// A pressable UI element; a click is a press and release on it. The pointer reaches it through
/// a graphic on its object or below it that catches hits.
/// </summary>
public sealed class Button : Component, ITapTarget, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable = true;
    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not under a group that turned interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (Transform? t = Transform; t != null; t = t.Parent)
            if (t.GetComponent<CanvasGroup>() is { Interactable: false } g && g.IsActiveAndEnabled) return false;
        return true;
    }

    /// <summary>A full press-release-click, as if the player tapped it.</summary>
    public void Tap()
    {
        if (!IsInteractable()) return;
        Pressed?.Invoke();
        Released?.Invoke();
        Clicked?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown()
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        Pressed?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp()
    {
        if (!IsPressed) return;
        IsPressed = false;
        Released?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick()
    {
        if (!IsInteractable()) return;
        Clicked?.Invoke();
    }

    protected internal override void OnDisable() => IsPressed = false;
}
