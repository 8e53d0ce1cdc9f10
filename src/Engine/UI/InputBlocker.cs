namespace Orchard.Engine;

/// <summary>
/// An invisible element that catches every pointer hit over its rectangle; stretched over a
/// canvas it stops every control and the board below from reacting while it is shown.
/// </summary>
public sealed class InputBlocker : Graphic
{
    public InputBlocker() => color = Rgba.clear;

    protected internal override void Awake()
    {
        if (transform is RectTransform rt) rt.Stretch();
    }
}
