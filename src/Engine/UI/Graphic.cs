namespace Orchard.Engine;

/// <summary>Base of drawn UI elements.</summary>
public abstract class Graphic : Component
{
    public Rgba color = Rgba.white;
    /// <summary>Whether the element catches the pointer (blocks the board below it).</summary>
    public bool raycastTarget = true;
}
