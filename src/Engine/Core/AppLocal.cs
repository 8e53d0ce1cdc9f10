using System.Runtime.CompilerServices;

namespace Orchard.Engine;

/// <summary>
/// A value that belongs to the running engine rather than to the process: each new
/// <see cref="App"/> (a new launch, or a test's own engine) starts from a fresh value.
/// </summary>
public sealed class AppLocal<T> where T : class
{
    // The last answer, per thread: engines on other threads (parallel tests) never evict it,
    // and a read in steady play neither locks nor allocates.
    [ThreadStatic] static AppLocal<T>? _tOwner;
    [ThreadStatic] static App? _tApp;
    [ThreadStatic] static T? _tValue;

    readonly Func<T> _create;
    readonly ConditionalWeakTable<App, T>.CreateValueCallback _createFor;
    readonly ConditionalWeakTable<App, T> _byApp = new();
    readonly object _gate = new();
    T? _withoutApp;

    public AppLocal(Func<T> create)
    {
        _create = create;
        _createFor = _ => _create();
    }

    /// <summary>The value of the calling thread's engine (one shared value when none runs).</summary>
    public T Value
    {
        get
        {
            var app = App.Current;
            var cached = _tValue;
            if (cached != null && ReferenceEquals(_tOwner, this) && ReferenceEquals(_tApp, app)) return cached;
            T value;
            if (app == null)
            {
                lock (_gate) value = _withoutApp ??= _create();
            }
            else if (!_byApp.TryGetValue(app, out value!)) value = _byApp.GetValue(app, _createFor);
            _tOwner = this;
            _tApp = app;
            _tValue = value;
            return value;
        }
    }
}
