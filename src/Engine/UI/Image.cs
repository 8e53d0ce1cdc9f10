namespace Orchard.Engine;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod;
    /// <summary>0-1 for filled images.</summary>
    public float fillAmount = 1f;
    public bool preserveAspect;
    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize() { }
}
