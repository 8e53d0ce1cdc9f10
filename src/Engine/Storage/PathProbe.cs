using System.Runtime.InteropServices;

namespace Orchard.Engine;

/// <summary>
/// Tells regular files from devices, pipes and links. The managed file API reports a device or a
/// pipe as a normal file, so on Unix the answer comes from lstat through the runtime's own native shim.
/// </summary>
public static partial class PathProbe
{
    const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Dir = 0x4000, BlockDevice = 0x6000, Regular = 0x8000, Symlink = 0xA000;

    /// <summary>What <paramref name="path"/> names; <see cref="PathKind.Missing"/> when nothing is there (or it cannot be looked at).</summary>
    public static PathKind Of(string path)
    {
        if (OperatingSystem.IsWindows()) return OfWindows(path);
        // The runtime's status record starts with two 32-bit fields: flags, then the mode.
        Span<byte> status = stackalloc byte[512];
        if (LStat(path, ref MemoryMarshal.GetReference(status)) != 0) return PathKind.Missing;
        return (BitConverter.ToInt32(status[4..8]) & TypeMask) switch
        {
            Regular => PathKind.RegularFile,
            Dir => PathKind.Directory,
            Symlink => PathKind.Link,
            Fifo or CharDevice or BlockDevice => PathKind.Special,
            _ => PathKind.Special,
        };
    }

    /// <summary>
    /// Why a file the game writes (a report, a recording) may not go to <paramref name="path"/>, or null
    /// when it may: only a regular file is replaced, never a device, a pipe, a link or a folder.
    /// </summary>
    public static string? OutputProblem(string path) => Of(path) switch
    {
        PathKind.Missing or PathKind.RegularFile => null,
        PathKind.Directory => $"{path} is a folder; give a file name.",
        PathKind.Link => $"{path} is a link; files are written to regular files only.",
        _ => $"{path} is a device, pipe or socket; files are written to regular files only.",
    };

    /// <summary>What <paramref name="path"/> finally names, following links.</summary>
    public static PathKind Target(string path)
    {
        var kind = Of(path);
        if (kind != PathKind.Link) return kind;
        try
        {
            var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return final == null ? PathKind.Missing : Of(final.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return PathKind.Missing; }
    }

    static PathKind OfWindows(string path)
    {
        var info = new FileInfo(path);
        FileAttributes a;
        try { a = info.Attributes; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return PathKind.Missing; }
        if ((int)a == -1) return PathKind.Missing;
        if ((a & FileAttributes.ReparsePoint) != 0) return PathKind.Link;
        if ((a & FileAttributes.Directory) != 0) return PathKind.Directory;
        if ((a & FileAttributes.Device) != 0) return PathKind.Special;
        return PathKind.RegularFile;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, ref byte status);
}
