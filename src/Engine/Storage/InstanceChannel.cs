using System.Net.Sockets;
using System.Text;

namespace Orchard.Engine;

/// <summary>
/// A local socket beside the instance lock through which a second copy of the game asks the
/// running one to bring its window to the front. Only the copy holding the lock listens; it
/// answers "raised" once its window has taken the request, anything else means "show your own
/// message". The request is one fixed word: nothing a caller sends is acted on beyond it.
/// </summary>
public sealed class InstanceChannel : IDisposable
{
    public const string FileName = "orchard.sock";
    const string Ask = "raise", Raised = "raised", Refused = "no window";

    /// <summary>How long the listener waits for a window that is opening or running to take a request.</summary>
    public static readonly TimeSpan TakeWait = TimeSpan.FromSeconds(8);

    // Tests wait less for a window that never comes.
    internal TimeSpan takeWait = TakeWait;

    /// <summary>The channel this process listens on, while it does.</summary>
    public static InstanceChannel? Current { get; private set; }

    readonly Socket _listener;
    readonly string _path;
    readonly CancellationTokenSource _stop = new();
    // Requests waiting for the window; each is answered when taken or when the wait runs out.
    int _waiting, _taken;
    volatile bool _windowExpected;

    InstanceChannel(Socket listener, string path)
    {
        _listener = listener;
        _path = path;
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Listens beside the lock of <paramref name="dataFolder"/> (call only while holding it);
    /// null, with a log line, where the system offers no such socket there.
    /// <paramref name="windowExpected"/> starts <see cref="WindowExpected"/>, so a request that
    /// comes while the window is still opening waits for it.
    /// </summary>
    public static InstanceChannel? Listen(string dataFolder, bool windowExpected = false)
    {
        var path = Path.Combine(dataFolder, FileName);
        Socket? socket = null;
        try
        {
            // A file left by a copy that died is ours to replace: we hold the lock.
            if (File.Exists(path)) File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return Current = new InstanceChannel(socket, path) { WindowExpected = windowExpected };
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            socket?.Dispose();
            EngineConsole.Log($"Another copy will not be able to bring this window to the front ({path}: {e.Message}).");
            return null;
        }
    }

    /// <summary>
    /// Asks the copy holding <paramref name="dataFolder"/> to bring its window to the front;
    /// true only when it says it did.
    /// </summary>
    public static bool AskToRaise(string dataFolder, TimeSpan timeout)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            // A local socket connects at once or not at all; only the answer takes time.
            socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(Path.Combine(dataFolder, FileName)));
            socket.Send(Encoding.ASCII.GetBytes(Ask + "\n"));
            var buffer = new byte[32];
            var length = 0;
            int n;
            while (length < buffer.Length && (n = socket.Receive(buffer, length, buffer.Length - length, SocketFlags.None)) > 0)
            {
                length += n;
                var end = Array.IndexOf(buffer, (byte)'\n', 0, length);
                if (end >= 0) return Encoding.ASCII.GetString(buffer, 0, end) == Raised;
            }
            return false;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Says whether this copy has (or is opening) a window that takes requests; without one,
    /// a request is refused at once so the other copy shows its message without waiting.
    /// </summary>
    public bool WindowExpected { get => _windowExpected; set => _windowExpected = value; }

    /// <summary>True once for each request waiting to be taken; the window host calls it every frame.</summary>
    public bool TakeRaiseRequest()
    {
        while (true)
        {
            var waiting = Volatile.Read(ref _waiting);
            if (waiting == 0) return false;
            if (Interlocked.CompareExchange(ref _waiting, waiting - 1, waiting) == waiting)
            {
                Interlocked.Increment(ref _taken);
                return true;
            }
        }
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try { client = await _listener.AcceptAsync(_stop.Token); }
            catch { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(Socket client)
    {
        using (client)
        {
            try
            {
                using var cts = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                cts.CancelAfter(takeWait + TimeSpan.FromSeconds(1));
                if (await ReadLine(client, cts.Token) != Ask) return;
                var answer = _windowExpected && await Wait(cts.Token) ? Raised : Refused;
                await client.SendAsync(Encoding.ASCII.GetBytes(answer + "\n"), cts.Token);
            }
            catch (Exception e) when (e is SocketException or IOException or OperationCanceledException) { }
        }
    }

    // Queues one request and waits for the window to take it.
    async Task<bool> Wait(CancellationToken ct)
    {
        var before = Volatile.Read(ref _taken);
        Interlocked.Increment(ref _waiting);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < takeWait)
        {
            if (Volatile.Read(ref _taken) > before) return true;
            await Task.Delay(15, ct);
        }
        // Nobody took it (a headless run, or a window that is stuck): take it back if still there.
        while (true)
        {
            var waiting = Volatile.Read(ref _waiting);
            if (waiting == 0) return Volatile.Read(ref _taken) > before;
            if (Interlocked.CompareExchange(ref _waiting, waiting - 1, waiting) == waiting) return false;
        }
    }

    // One short line; anything longer than a request is not one.
    static async Task<string?> ReadLine(Socket socket, CancellationToken ct)
    {
        var buffer = new byte[32];
        var length = 0;
        while (length < buffer.Length)
        {
            var n = await socket.ReceiveAsync(buffer.AsMemory(length), ct);
            if (n == 0) break;
            length += n;
            var end = Array.IndexOf(buffer, (byte)'\n', 0, length);
            if (end >= 0) return Encoding.ASCII.GetString(buffer, 0, end);
        }
        return null;
    }

    public void Dispose()
    {
        if (Current == this) Current = null;
        _stop.Cancel();
        _listener.Dispose();
        try { File.Delete(_path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
