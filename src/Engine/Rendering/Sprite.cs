namespace Orchard.Engine;

/// <summary>A picture (or a rectangle of one) with a pivot and a scale to world units.</summary>
public sealed class Sprite
{
    public Sprite(Picture picture, Vec2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        this.Picture = picture;
        this.Pivot = pivot ?? new Vec2(0.5f, 0.5f);
        this.PixelsPerUnit = pixelsPerUnit;
        this.Name = name;
    }

    public readonly Picture Picture;
    /// <summary>0-1 within the picture, (0, 0) bottom-left.</summary>
    public readonly Vec2 Pivot;
    public readonly float PixelsPerUnit;
    public readonly string Name;

    public int Width => Picture.Width;
    public int Height => Picture.Height;
    /// <summary>Size in world units.</summary>
    public Vec2 Size => new(Picture.Width / PixelsPerUnit, Picture.Height / PixelsPerUnit);

    /// <summary>Slot for the window host's atlas placement.</summary>
    internal object? hostData;

    public override string ToString() => Name;
}
