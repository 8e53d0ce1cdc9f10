namespace Orchard.Engine;

/// <summary>A pressable UI element; a click is a press and release on it.</summary>
public sealed class Button : Component, ITapTarget
{
    public bool interactable = true;
    public event Action? onClick;
    public event Action? onPress;
    public event Action? onRelease;

    /// <summary>A full press-release-click, as if the player tapped it.</summary>
    public void Tap()
    {
        if (!interactable) return;
        onPress?.Invoke();
        onRelease?.Invoke();
        onClick?.Invoke();
    }
}
