using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Orchard.Engine;
using Orchard.Window;

namespace Orchard.Desktop;

/// <summary>
/// The thread that opened the window and the one that sets the game up: the game runs on a
/// thread of its own and hands its window runs to the window's thread (the window library wants
/// every call from the thread that opened it), waiting for each to end.
/// </summary>
sealed class WindowThread : IDisposable
{
    // Building the scenes recurses deeply enough to want the room a process's first thread has.
    const int GameStackBytes = 16 * 1024 * 1024;

    // A class, not a tuple: the shared code for reference types needs no compiling at start.
    sealed record Request(Func<int> Run, TaskCompletionSource<int> Done);

    readonly BlockingCollection<Request> _requests = new();
    int _windowThreadId;

    /// <summary>The window opened ahead, once <see cref="Run"/> has opened it.</summary>
    public OpenedWindow? Opened { get; private set; }

    /// <summary>Runs <paramref name="game"/> on a new thread while <paramref name="open"/> opens the window here, then serves the game's window runs until it ends.</summary>
    public int Run(Func<int> game, Func<OpenedWindow> open)
    {
        _windowThreadId = Environment.CurrentManagedThreadId;
        var result = 0;
        ExceptionDispatchInfo? failure = null;
        void PlayGame()
        {
            try { result = game(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { _requests.CompleteAdding(); }
        }
        var thread = new Thread(PlayGame, GameStackBytes) { Name = "Game" };
        thread.Start();
        try { Opened = open(); }
        catch (Exception e)
        {
            // The game goes on waiting for its window run: it gets one, which tries to open the window again the usual way.
            EngineConsole.Error($"The game window could not be opened ahead: {e.Message}");
        }
        foreach (var (run, done) in _requests.GetConsumingEnumerable())
        {
            try { done.SetResult(run()); }
            catch (Exception e) { done.SetException(e); }
        }
        thread.Join();
        failure?.Throw();
        return result;
    }

    /// <summary>Runs <paramref name="run"/> on the window's thread and returns its result (at once when called there).</summary>
    public int OnWindowThread(Func<int> run)
    {
        if (Environment.CurrentManagedThreadId == _windowThreadId) return run();
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        _requests.Add(new Request(run, done));
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Closes the window opened ahead unless a run took it; call on the window's thread.</summary>
    public void CloseOpened()
    {
        Opened?.Dispose();
        Opened = null;
    }

    /// <summary>Closes the window if no run took it.</summary>
    public void Dispose()
    {
        Opened?.Dispose();
        _requests.Dispose();
    }
}
