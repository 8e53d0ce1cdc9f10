using Orchard.Engine;

namespace Orvane.Views;

/// <summary>Swaps an image between two sprites by comparing the value with a threshold.</summary>
public class IntScriptSetSprite : IntScript
{
    public int value;
    /// <summary>0: off below the threshold; 1: off above it.</summary>
    public int compareType;
    public Image? image;
    public Sprite? spriteOn;
    public Sprite? spriteOff;

    public override void OnChanged(int val)
    {
        // The field stays a plain number (0 or 1), which is how the compare modes are numbered.
        if (IntCompare.IsOn((IntCompareType)compareType, val, value, this) is not bool on) return;
        if (image != null) image.Sprite = on ? spriteOn : spriteOff;
    }
}
