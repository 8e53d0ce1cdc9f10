namespace Orchard.Engine;

/// <summary>
/// Alpha for a subtree, optionally blocking input to it. Groups nest: alphas multiply, and a
/// subtree under a group with <see cref="blocksRaycasts"/> off, or at alpha 0, takes no pointer hits.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool BlocksRaycasts = true;
    /// <summary>When false, buttons below ignore the pointer (they still catch it).</summary>
    public bool Interactable = true;
}
