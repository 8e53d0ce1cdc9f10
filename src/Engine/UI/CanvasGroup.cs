namespace Orchard.Engine;

/// <summary>Alpha for a subtree, optionally blocking input to it.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
}
