using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Orchard.Engine;

/// <summary>
/// Keeps a second copy of the game off the same data folder: a lock file held open with no
/// sharing for the life of the process. The system releases it when the process dies, however it dies.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "orchard.lock";

    FileStream? _stream;

    InstanceLock(string path, FileStream stream)
    {
        FilePath = path;
        _stream = stream;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock of <paramref name="dataFolder"/>; false with a message for the player when it is held or cannot be taken.</summary>
    public static bool TryAcquire(string dataFolder, [NotNullWhen(true)] out InstanceLock? held, out string message)
        => Acquire(dataFolder, out held, out message) == LockOutcome.Acquired;

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>. <see cref="LockOutcome.Held"/> means another
    /// copy runs there; <see cref="LockOutcome.Unusable"/> that no lock can be made at all (a read-only
    /// folder, a folder where the lock file belongs), with <paramref name="message"/> saying which.
    /// </summary>
    public static LockOutcome Acquire(string dataFolder, out InstanceLock? held, out string message)
    {
        var path = Path.Combine(dataFolder, FileName);
        held = null;
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            message = $"Orchard is already running with data folder {dataFolder}.";
            return LockOutcome.Held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = PathProbe.Of(path) == PathKind.Directory
                ? $"Cannot create the lock file {path}: a folder of that name is in the way."
                : $"Cannot create the lock file {path}: {e.Message}";
            return LockOutcome.Unusable;
        }
        try
        {
            // For a person looking at the folder; the lock itself is the open handle.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException) { }
        held = new InstanceLock(path, stream);
        message = "";
        return LockOutcome.Acquired;
    }

    static bool IsSharingViolation(IOException e)
    {
        if (OperatingSystem.IsWindows())
        {
            var code = e.HResult & 0xFFFF;
            return code is 32 or 33; // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
        }
        // Unix: .NET takes an advisory lock and reports EWOULDBLOCK (11 on Linux, 35 on macOS) as the HResult.
        return e.HResult is 11 or 35;
    }

    /// <summary>Releases the lock; the file stays so that no second copy can race on a fresh one.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
