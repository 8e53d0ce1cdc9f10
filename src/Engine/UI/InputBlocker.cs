namespace Orchard.Engine;

/// <summary>
/// An invisible element that catches every pointer hit over its rectangle, so while it is shown
/// no control below it reacts and <see cref="EventSystem.IsPointerOverUI"/> holds. When added it
/// stretches itself over its parent (the whole canvas, placed as the canvas's last child or in
/// a canvas of its own sorted on top); set its rect afterwards for a smaller one.
/// </summary>
public sealed class InputBlocker : Graphic
{
    public InputBlocker() => Color = Rgba.Clear;

    protected internal override void Awake()
    {
        if (Transform is RectTransform rt) rt.Stretch();
    }
}
