/*
 * Answers HTTP requests over a raw TCP listener, so that tests can produce replies such as stalls,
 * endless bodies and redirects to other schemes. The constructor starts listening and launches the
 * accept loop, which hands each client to a Serve task of its own. Serve reads the request head,
 * asks Answer for the reply to that path, writes it and closes the connection. Dispose cancels the
 * shared token, which ends the loop and pending reads and writes, and closes the stalled clients.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvane.Tests.Data;

/// <summary>What the pack server answers to one request.</summary>
sealed record PackAnswer(int Status = 200, string? ContentType = "application/zip", byte[]? Body = null)
{
    public string? Location { get; init; }
    /// <summary>Accepts the request and never answers.</summary>
    public bool Stall { get; init; }
    /// <summary>Streams this many zero bytes without a length header.</summary>
    public long Endless { get; init; }
}

/// <summary>An HTTP server on 127.0.0.1 answering each path as the test says.</summary>
sealed class PackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Stalled clients, kept open until Dispose. Serve tasks add to it while the test's thread may
    /// dispose, hence the lock.
    /// </summary>
    readonly List<TcpClient> _held = new();
    int _requests;

    public PackServer(Func<string, PackAnswer> answer)
    {
        Answer = answer;
        // Must come before the port is read, because the real number is known only once the
        // listener has started.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Runs on a pool thread, possibly for several clients at once. If it throws, the connection
    /// closes without a reply.
    /// </summary>
    public Func<string, PackAnswer> Answer { get; set; }
    public int Port { get; }
    public int Requests => Volatile.Read(ref _requests);
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    /// <summary>A zip archive of the given entries.</summary>
    public static byte[] Zip(params (string name, string text)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before ToArray;
        // leaveOpen keeps the stream usable until then.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
            {
                // Disposed on each turn because a zip being created allows only one open entry at
                // a time.
                using var w = new StreamWriter(zip.CreateEntry(name).Open());
                w.Write(text);
            }
        return ms.ToArray();
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation or a stopped listener throws here, which is the normal way out of the
            // loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buf = new byte[1024];
            // The head may arrive in pieces, so reading goes on until the blank line that ends it.
            // A client that closes earlier is not counted.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                var n = await stream.ReadAsync(buf, _stop.Token);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
            // Counted before the answer is chosen, so stalled and failed requests are included.
            Interlocked.Increment(ref _requests);
            // "GET /packs/a HTTP/1.1" gives "packs/a", the same form that Url takes.
            var path = head.ToString().Split(' ')[1].TrimStart('/');
            var a = Answer(path);
            if (a.Stall)
            {
                lock (_held) _held.Add(client);
                return;
            }
            var sb = new StringBuilder($"HTTP/1.1 {a.Status} X\r\nConnection: close\r\n");
            if (a.ContentType != null) sb.Append($"Content-Type: {a.ContentType}\r\n");
            if (a.Location != null) sb.Append($"Location: {a.Location}\r\n");
            // Without a length, the closing of the connection is what marks the end of the body.
            if (a.Endless == 0) sb.Append($"Content-Length: {a.Body?.Length ?? 0}\r\n");
            sb.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(sb.ToString()), _stop.Token);
            if (a.Endless > 0)
            {
                var zeros = new byte[64 * 1024];
                // Sends whole blocks of 65,536 bytes, so 2 GiB takes 32,768 writes. A client that
                // hangs up makes a write throw, which ends the loop through the catch.
                for (long sent = 0; sent < a.Endless; sent += zeros.Length) await stream.WriteAsync(zeros, _stop.Token);
            }
            else if (a.Body != null) await stream.WriteAsync(a.Body, _stop.Token);
            client.Dispose();
        }
        catch
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
