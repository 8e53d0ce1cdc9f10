using System.Runtime.CompilerServices;
using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>
/// A value that belongs to the running engine rather than to the process: each new
/// <see cref="App"/> (a new launch, or a test's own engine) starts from a fresh value.
/// </summary>
public sealed class AppLocal<T> where T : class
{
    sealed class Hit(App? app, T value)
    {
        public readonly App? App = app;
        public readonly T Value = value;
    }

    readonly Func<T> _create;
    readonly ConditionalWeakTable<App, T> _byApp = new();
    readonly object _gate = new();
    T? _withoutApp;
    Hit? _last;

    public AppLocal(Func<T> create) => _create = create;

    /// <summary>The value of the calling thread's engine (one shared value when none runs).</summary>
    public T Value
    {
        get
        {
            var app = App.Current;
            var last = _last;
            if (last != null && ReferenceEquals(last.App, app)) return last.Value;
            T value;
            if (app == null)
            {
                lock (_gate) value = _withoutApp ??= _create();
            }
            else value = _byApp.GetValue(app, _ => _create());
            _last = new Hit(app, value);
            return value;
        }
    }
}
