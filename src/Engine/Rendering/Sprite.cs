namespace Orchard.Engine;

/// <summary>A picture (or a rectangle of one) with a pivot and a scale to world units.</summary>
public sealed class Sprite
{
    public Sprite(Picture picture, Vec2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        this.picture = picture;
        this.pivot = pivot ?? new Vec2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name;
    }

    public readonly Picture picture;
    /// <summary>0-1 within the picture, (0, 0) bottom-left.</summary>
    public readonly Vec2 pivot;
    public readonly float pixelsPerUnit;
    public readonly string name;

    public int width => picture.width;
    public int height => picture.height;
    /// <summary>Size in world units.</summary>
    public Vec2 size => new(picture.width / pixelsPerUnit, picture.height / pixelsPerUnit);

    /// <summary>Slot for the window host's atlas placement.</summary>
    internal object? hostData;

    public override string ToString() => name;
}
