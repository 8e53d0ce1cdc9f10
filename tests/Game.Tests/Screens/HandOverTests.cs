using System.Collections.Concurrent;
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Screens;

public class HandOverTests
{
    [Fact]
    public void Rehearsing_the_game_scene_on_a_worker_reaches_play_and_leaves_no_trace()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs });
        var lines = new ConcurrentQueue<(int thread, string text)>();
        void Heard(ConsoleLevel level, string text) => lines.Enqueue((Environment.CurrentManagedThreadId, text));
        EngineConsole.LineWritten += Heard;
        try
        {
            var played = false;
            var worker = new Thread(() => played = BoardScene.Rehearse(fruitSkin: true));
            worker.Start();
            worker.Join();
            var thread = worker.ManagedThreadId;
            Assert.True(played);
            // Its first frames log events and start-up lines; none of them may reach the log.
            Assert.DoesNotContain(lines, l => l.thread == thread);
        }
        finally
        {
            EngineConsole.LineWritten -= Heard;
        }
        Assert.Same(host.App, App.Current);
        Assert.Null(GameManager.Instance);
        Assert.Empty(host.App.Scenes.ActiveScene.Roots);
        Assert.False(prefs.HasKey(KeySave.IsPlay));
    }
}
