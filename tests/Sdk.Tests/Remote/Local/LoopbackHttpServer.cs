using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvane.Tests.Remote.Local;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port. With no answer set it accepts connections
/// and never replies, like a server that hangs.
/// </summary>
sealed class LoopbackHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly List<TcpClient> _held = new();
    readonly CancellationTokenSource _stop = new();
    int _requests;

    public LoopbackHttpServer((int status, string body)? answer)
    {
        Answer = answer;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/remote-config.json";
    public (int status, string body)? Answer { get; set; }
    /// <summary>Sent as the answer's Location header when set (for redirects).</summary>
    public string? Location { get; set; }
    public int Requests => Volatile.Read(ref _requests);

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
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
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                var n = await stream.ReadAsync(buf, _stop.Token);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
            Interlocked.Increment(ref _requests);
            if (Answer is not { } a)
            {
                lock (_held) _held.Add(client);
                return;
            }
            var body = Encoding.UTF8.GetBytes(a.body);
            var header = $"HTTP/1.1 {a.status} {(a.status == 200 ? "OK" : "Oops")}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n"
                + (Location != null ? $"Location: {Location}\r\n" : "") + "Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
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
