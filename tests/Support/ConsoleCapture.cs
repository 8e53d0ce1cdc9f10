/*
 * Subscribes to the process-wide console event on construction and queues matching lines until
 * disposed, so a test should dispose it to stop collecting.
 */
using System.Collections.Concurrent;
using Orchard.Engine;

namespace Orchard.Tests.Support;

/// <summary>Collects console lines that mention <c>marker</c> (tests run in parallel and share the console).</summary>
sealed class ConsoleCapture : IDisposable
{
    readonly string _marker;
    readonly ConcurrentQueue<(ConsoleLevel level, string text)> _lines = new();

    public ConsoleCapture(string marker)
    {
        _marker = marker;
        // Subscribed after the marker is set, because a line may arrive at once from another
        // thread.
        EngineConsole.LineWritten += OnLine;
    }

    public IReadOnlyCollection<(ConsoleLevel level, string text)> Lines => _lines;

    /// <summary>
    /// Lazy: each enumeration filters the queue as it stands then.
    /// </summary>
    public IEnumerable<string> At(ConsoleLevel level) => _lines.Where(l => l.level == level).Select(l => l.text);

    void OnLine(ConsoleLevel level, string text)
    {
        if (text.Contains(_marker, StringComparison.Ordinal)) _lines.Enqueue((level, text));
    }

    public void Dispose() => EngineConsole.LineWritten -= OnLine;
}
