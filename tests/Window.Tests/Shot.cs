using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>A decoded screenshot with colour checks.</summary>
sealed class Shot
{
    public readonly Picture pic;

    Shot(Picture pic) => this.pic = pic;

    public int width => pic.width;
    public int height => pic.height;

    public static unsafe Shot Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var img = Raylib.LoadImageFromMemory(".png", bytes);
        Assert.True(img.Width > 0 && img.Height > 0, $"{path} is not a readable PNG");
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var pic = new Picture(img.Width, img.Height);
        new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(pic.pixels);
        Raylib.UnloadImage(img);
        return new Shot(pic);
    }

    public static bool Near(Rgba a, Rgba b, float tol = 0.08f)
        => MathF.Abs(a.r - b.r) <= tol && MathF.Abs(a.g - b.g) <= tol && MathF.Abs(a.b - b.b) <= tol;

    public Rgba At(float x, float y) => pic.GetPixel(Math.Clamp((int)x, 0, width - 1), Math.Clamp((int)y, 0, height - 1));

    /// <summary>Pixels in a window rectangle close to a colour.</summary>
    public int Count(Rect area, Rgba color, float tol = 0.08f)
    {
        var n = 0;
        for (var y = (int)area.y; y < (int)area.yMax; y++)
            for (var x = (int)area.x; x < (int)area.xMax; x++)
                if (x >= 0 && y >= 0 && x < width && y < height && Near(pic.GetPixel(x, y), color, tol)) n++;
        return n;
    }

    /// <summary>How many distinct colours appear (a blank screen has one or two).</summary>
    public int DistinctColours(int step = 7)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < height; y += step)
            for (var x = 0; x < width; x += step)
            {
                var i = (y * width + x) * 4;
                seen.Add(pic.pixels[i] << 16 | pic.pixels[i + 1] << 8 | pic.pixels[i + 2]);
            }
        return seen.Count;
    }
}
