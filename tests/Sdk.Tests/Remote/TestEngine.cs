using Orchard.Engine;
using Orvane.Diagnostics;
using Orvane.Remote;

namespace Orvane.Tests.Remote;

/// <summary>
/// One launch of the game in a test: a headless engine over a store that can outlive it (the
/// next launch passes the same store), with the console and developer-log lines of this thread.
/// </summary>
sealed class TestEngine : IDisposable, IOnScreenDebugLog
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly Action<ConsoleLevel, string> _listener;

    public TestEngine(IPreferenceStore? store = null, IRemoteConfigService? service = null, float frameTime = 1f / 60f)
    {
        Store = store ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = Store }, frameTime);
        _listener = (level, line) =>
        {
            if (Environment.CurrentManagedThreadId == _thread) Lines.Add((level, line));
        };
        EngineConsole.LineWritten += _listener;
        UIDebugLog.Screen = this;
        if (service != null) RemoteConfigPlatform.Service = service;
    }

    public IPreferenceStore Store { get; }
    public HeadlessHost Host { get; }
    public List<(ConsoleLevel level, string text)> Lines { get; } = new();
    public List<DebugLogEntry> DevLog { get; } = new();

    /// <summary>True while <see cref="RunUntilWall"/> is inside a frame.</summary>
    public bool InFrame { get; private set; }

    public int Count(string line) => Lines.Count(l => l.text == line);
    public IEnumerable<string> Texts => Lines.Select(l => l.text);

    void IOnScreenDebugLog.Show(DebugLogEntry entry) => DevLog.Add(entry);

    /// <summary>Steps frames until the condition holds or the wall-clock limit passes (for real I/O).</summary>
    public bool RunUntilWall(Func<bool> condition, TimeSpan limit)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > limit) return false;
            InFrame = true;
            try { Host.Step(); }
            finally { InFrame = false; }
            if (!condition()) Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>A remote-config store on a persistent object, as the analytics adapter sets it up.</summary>
    public RemoteConfigController AddStore(Action<RemoteConfigController>? configure = null)
    {
        var go = new GameObject("RemoteConfig");
        GameObject.DontDestroyOnLoad(go);
        var store = new RemoteConfigController();
        configure?.Invoke(store);
        go.AddComponent(store);
        return store;
    }

    public void Dispose()
    {
        EngineConsole.LineWritten -= _listener;
        Host.Dispose();
    }
}
