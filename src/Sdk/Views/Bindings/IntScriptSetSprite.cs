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
        bool off;
        switch (compareType)
        {
            case 0: off = val < value; break;
            case 1: off = value < val; break;
            default:
                EngineConsole.Error($"IntScriptSetSprite on '{transform.GetPath()}': unknown compare type {compareType}.");
                return;
        }
        if (image != null) image.sprite = off ? spriteOff : spriteOn;
    }
}
