namespace Orchard.Engine;

/// <summary>Base of drawn UI elements; needs a <see cref="RectTransform"/> on its object.</summary>
public abstract class Graphic : Component
{
    public Rgba Color = Rgba.White;
    /// <summary>Whether the element catches the pointer (blocks the board below it), whatever its alpha.</summary>
    public bool RaycastTarget = true;

    /// <summary>The element's layout; null when its object has a plain transform.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Slot for the window host's cached drawing data (text layout, say).</summary>
    internal object? hostData;
}
