namespace Orchard.Engine;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when it has none) stretched over its rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type;
    public FillMethod FillMethod;
    /// <summary>0-1 for filled images.</summary>
    public float FillAmount = 1f;
    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin;
    /// <summary>Radial fills sweep clockwise from their origin unless this is false.</summary>
    public bool FillClockwise = true;
    /// <summary>Draws the sprite as large as fits inside the rectangle without stretching it, centred.</summary>
    public bool PreserveAspect;

    /// <summary>Sizes the rect to the sprite's pixel size (canvas units are pixels of the reference canvas).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || Transform is not RectTransform rt) return;
        rt.SizeDelta = new Vec2(Sprite.Width, Sprite.Height);
    }

    /// <summary>The rectangle the sprite covers inside <paramref name="rect"/>, honouring <see cref="preserveAspect"/>.</summary>
    public Rect GetDrawRect(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        var sa = Sprite.Width / (float)Sprite.Height;
        var ra = rect.Width / rect.Height;
        if (sa > ra)
        {
            var h = rect.Width / sa;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        var w = rect.Height * sa;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }
}
