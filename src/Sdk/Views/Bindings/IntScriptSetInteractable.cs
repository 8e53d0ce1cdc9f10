using Orchard.Engine;

namespace Orvane.Views;

/// <summary>Enables a button while the value passes the threshold and tints its images and texts to match.</summary>
public class IntScriptSetInteractable : IntScript
{
    public Button? btn;
    public Image[] imgs = Array.Empty<Image>();
    public Label[] texts = Array.Empty<Label>();
    public int value;
    public IntCompareType type;
    public Rgba colorOn = Rgba.White;
    public Rgba colorOff = new(0.5f, 0.5f, 0.5f, 1f);

    public override void OnChanged(int val)
    {
        if (IntCompare.IsOn(type, val, value, this) is not bool on) return;
        if (btn != null) btn.Interactable = on;
        foreach (var img in imgs) img.Color = on ? colorOn : colorOff;
        // Texts dim below the threshold in both modes.
        foreach (var text in texts) text.Color = val < value ? colorOff : colorOn;
    }
}
