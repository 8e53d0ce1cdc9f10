namespace Orchard.Engine;

/// <summary>
/// A scope of the thread that opened it, closed once: a second dispose does nothing. The close
/// undoes what opening did (a per-thread count, typically), on the thread that disposes it.
/// </summary>
internal sealed class ThreadScope(Action close) : IDisposable
{
    bool _closed;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        close();
    }
}
