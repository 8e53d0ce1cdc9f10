namespace Orchard.Engine;

/// <summary>
/// A pressable UI element; a click is a press and release on it. The pointer reaches it through
/// a graphic on its object or below it that catches hits.
/// </summary>
public sealed class Button : Component, ITapTarget, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;

    /// <summary>True between a press on the button and its release.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Interactable itself and not under a group that turned interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (Transform? t = transform; t != null; t = t.parent)
            if (t.GetComponent<CanvasGroup>() is { interactable: false } g && g.isActiveAndEnabled) return false;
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
        isPressed = true;
        Pressed?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp()
    {
        if (!isPressed) return;
        isPressed = false;
        Released?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick()
    {
        if (!IsInteractable()) return;
        Clicked?.Invoke();
    }

    protected internal override void OnDisable() => isPressed = false;
}
