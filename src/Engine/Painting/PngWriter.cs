using StbImageWriteSharp;

namespace Orchard.Engine.Painting;

/// <summary>Writes pictures as 8-bit RGBA PNG files (for previews, screenshots and reports).</summary>
public static class PngWriter
{
    /// <summary>Writes the picture to a file, creating its folder; returns false (and logs) when it cannot.</summary>
    public static bool Save(Picture picture, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            Write(picture, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineConsole.Error($"Could not write PNG '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>The PNG file bytes of a picture.</summary>
    public static byte[] Encode(Picture picture)
    {
        using var ms = new MemoryStream();
        Write(picture, ms);
        return ms.ToArray();
    }

    /// <summary>Writes the picture's PNG bytes to <paramref name="output"/>.</summary>
    public static void Write(Picture picture, Stream output)
        => new ImageWriter().WritePng(picture.Pixels, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, output);
}
