namespace Orchard.Engine;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when it has none) stretched over its rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod;
    /// <summary>0-1 for filled images.</summary>
    public float fillAmount = 1f;
    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise from their origin unless this is false.</summary>
    public bool fillClockwise = true;
    /// <summary>Draws the sprite as large as fits inside the rectangle without stretching it, centred.</summary>
    public bool preserveAspect;

    /// <summary>Sizes the rect to the sprite's pixel size (canvas units are pixels of the reference canvas).</summary>
    public void SetNativeSize()
    {
        if (sprite == null || transform is not RectTransform rt) return;
        rt.sizeDelta = new Vec2(sprite.width, sprite.height);
    }

    /// <summary>The rectangle the sprite covers inside <paramref name="rect"/>, honouring <see cref="preserveAspect"/>.</summary>
    public Rect GetDrawRect(Rect rect)
    {
        if (!preserveAspect || sprite == null || rect.width <= 0 || rect.height <= 0) return rect;
        var sa = sprite.width / (float)sprite.height;
        var ra = rect.width / rect.height;
        if (sa > ra)
        {
            var h = rect.width / sa;
            return new Rect(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h);
        }
        var w = rect.height * sa;
        return new Rect(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height);
    }
}
