using System.Text;
using Orvane.Tests.Data;

namespace Orvane.Tests.Remote.Local;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port answering JSON documents. With no answer set
/// it accepts connections and never replies, like a server that hangs.
/// </summary>
sealed class LoopbackHttpServer : IDisposable
{
    readonly PackServer _server;

    public LoopbackHttpServer((int status, string body)? answer)
    {
        Answer = answer;
        _server = new PackServer(_ => Answer is { } a
            ? new PackAnswer(a.status, "application/json", Encoding.UTF8.GetBytes(a.body)) { Location = Location }
            : new PackAnswer { Stall = true });
    }

    public int Port => _server.Port;
    public string Url => _server.Url("remote-config.json");
    public (int status, string body)? Answer { get; set; }
    /// <summary>Sent as the answer's Location header when set (for redirects).</summary>
    public string? Location { get; set; }
    public int Requests => _server.Requests;

    public void Dispose() => _server.Dispose();
}
