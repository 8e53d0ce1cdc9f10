/*
 * Loads a PNG into a Picture and answers questions about its colours, so tests can check what a
 * window really drew. Load is the only way in, as the constructor is private; At, Count and
 * DistinctColours then read the same pixels, with the origin at the top left.
 */
using Raylib_cs;
using Orchard.Engine;

namespace Orchard.Window.Tests;

/// <summary>A decoded screenshot with colour checks.</summary>
sealed class Shot
{
    public readonly Picture pic;

    Shot(Picture pic) => this.pic = pic;

    public int width => pic.Width;
    public int height => pic.Height;

    public static unsafe Shot Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var img = Raylib.LoadImageFromMemory(".png", bytes);
        Assert.True(img.Width > 0 && img.Height > 0, $"{path} is not a readable PNG");
        // The copy below takes four bytes per pixel, so other PNG layouts are converted to RGBA
        // first.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var pic = new Picture(img.Width, img.Height);
        new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(pic.Pixels);
        // The native image can go now, since its pixels have been copied into the managed picture.
        Raylib.UnloadImage(img);
        return new Shot(pic);
    }

    /// <summary>
    /// Compares each channel by itself and ignores alpha.
    /// </summary>
    public static bool Near(Rgba a, Rgba b, float tol = 0.08f)
        => MathF.Abs(a.R - b.R) <= tol && MathF.Abs(a.G - b.G) <= tol && MathF.Abs(a.B - b.B) <= tol;

    /// <summary>
    /// Points outside the picture read the nearest edge pixel.
    /// </summary>
    public Rgba At(float x, float y) => pic.GetPixel(Math.Clamp((int)x, 0, width - 1), Math.Clamp((int)y, 0, height - 1));

    /// <summary>Pixels in a window rectangle close to a colour.</summary>
    public int Count(Rect area, Rgba color, float tol = 0.08f)
    {
        var n = 0;
        // The right and bottom edges are excluded, and parts of the area outside the picture add
        // nothing.
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
            for (var x = (int)area.X; x < (int)area.XMax; x++)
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
                // Samples every step-th pixel both ways, four bytes each; alpha is left out of the
                // colour.
                var i = (y * width + x) * 4;
                seen.Add(pic.Pixels[i] << 16 | pic.Pixels[i + 1] << 8 | pic.Pixels[i + 2]);
            }
        return seen.Count;
    }
}
