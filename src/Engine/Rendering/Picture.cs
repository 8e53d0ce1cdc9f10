namespace Orchard.Engine;

/// <summary>An RGBA8 pixel buffer, row 0 at the top. Art is painted into pictures by code.</summary>
public sealed class Picture
{
    public Picture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public readonly int width;
    public readonly int height;
    /// <summary>RGBA bytes, straight (not premultiplied) alpha.</summary>
    public readonly byte[] pixels;
    /// <summary>Bumped when pixels change after upload, so hosts re-upload.</summary>
    public int version;

    public Rgba GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return Rgba.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
