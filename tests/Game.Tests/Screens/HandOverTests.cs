/*
 * Checks that work done ahead of time on a worker thread leaves no trace in the engine the test
 * itself runs, and that a scene built in steps comes out the same as one built in one go. The
 * rehearsal tests run their work through a helper that returns the log lines of that worker, then
 * look at the host, its scenes and its preferences. The build test turns two separately built
 * scenes into lists of text and compares them.
 */
using System.Collections.Concurrent;
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Game.Services;
using Orvane.Analytics;
using Orvane.Local.TestAds;

namespace Orchard.Game.Tests.Screens;

public class HandOverTests
{
    /// <summary>Runs <paramref name="work"/> on a thread of its own; the log lines that thread wrote.</summary>
    static List<string> LinesOfWorker(Action work)
    {
        // Lines may come from several threads at once, so the queue is concurrent and each line
        // carries the id of the thread that ran the handler.
        var lines = new ConcurrentQueue<(int thread, string text)>();
        void Heard(ConsoleLevel level, string text) => lines.Enqueue((Environment.CurrentManagedThreadId, text));
        var worker = new Thread(() => work());
        EngineConsole.LineWritten += Heard;
        try
        {
            worker.Start();
            // Waiting here means the values the worker wrote to captured variables, such as the
            // played flag, are ready when the caller asserts on them.
            worker.Join();
        }
        finally
        {
            EngineConsole.LineWritten -= Heard;
        }
        return lines.Where(l => l.thread == worker.ManagedThreadId).Select(l => l.text).ToList();
    }

    [Fact]
    public void Rehearsing_the_game_scene_on_a_worker_reaches_play_and_leaves_no_trace()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs });
        var played = false;
        // Its first frames log events and start-up lines; none of them may reach the log.
        Assert.Empty(LinesOfWorker(() => played = BoardScene.Rehearse(fruitSkin: true)));
        Assert.True(played);
        Assert.Same(host.App, App.Current);
        Assert.Null(GameManager.Instance);
        Assert.Empty(host.App.Scenes.ActiveScene.Roots);
        Assert.False(prefs.HasKey(KeySave.IsPlay));
    }

    /// <summary>Every object of the running scene, with its own active flag and components, in tree order.</summary>
    static List<string> Tree(App app)
    {
        var lines = new List<string>();
        void Walk(Transform t)
        {
            var go = t.GameObject;
            var components = new List<Component>();
            go.GetComponents(components);
            // A child is written after its parent and in sibling order, so a changed order, flag
            // or component alters the list as much as a missing object does.
            lines.Add($"{t.GetPath()} {(go.ActiveSelf ? "on" : "off")} {string.Join(",", components.Select(c => c.GetType().Name))}");
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        foreach (var root in app.Scenes.ActiveScene.Roots) Walk(root.Transform);
        return lines;
    }

    static List<string> GameSceneTree(bool ahead)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = new MemoryPreferenceStore() });
        GameManager.isModeFruit = true;
        GameSetup.WriteFirstLaunchDefaults();
        host.App.Scenes.Register(0, "Startup", _ => new GameObject("Loader"));
        host.App.Scenes.RegisterSteps(GameSetup.GameScene, "Game", static _ => BoardScene.Steps(live: false));
        host.App.Scenes.LoadSceneNow(0);
        if (ahead)
        {
            // One step a frame, every step before the switch built ahead.
            host.App.Scenes.BuildAheadBudgetMs = 0;
            var load = host.App.Scenes.LoadSceneAsync(GameSetup.GameScene);
            // The switch is held back before any frame runs; otherwise the scene could come up
            // before the 60 frames had built it ahead.
            load.AllowSceneActivation = false;
            load.BuildAhead = true;
            host.RunFrames(60);
            load.AllowSceneActivation = true;
        }
        else host.App.Scenes.LoadSceneNow(GameSetup.GameScene);
        // Run on both paths, so a finished switch and the same first frames lie behind either
        // list.
        host.RunFrames(3);
        return Tree(host.App);
    }

    [Fact]
    public void The_game_scene_built_ahead_a_step_a_frame_is_the_scene_built_whole()
    {
        var whole = GameSceneTree(ahead: false);
        // Guards against two empty lists passing as equal. The space after the path makes the
        // match fall on LoseUI itself and not on a child such as Canvas/LoseUI/MainUI.
        Assert.Contains(whole, l => l.StartsWith("Canvas/LoseUI ", StringComparison.Ordinal));
        Assert.Equal(whole, GameSceneTree(ahead: true));
    }

    [Fact]
    public void Running_the_kit_ahead_fills_every_format_and_posts_its_events_silently_in_a_scratch_engine()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs });
        int filled = 0, events = 0;
        Assert.Empty(LinesOfWorker(() =>
        {
            filled = TestAds.Rehearse(() => new TestAdNetwork());
            events = KitSetup.Rehearse();
        }));
        // Banner, medium rectangle, interstitial and rewarded; the held event, the sent one, the revenue pair, the currency.
        Assert.Equal(4, filled);
        Assert.Equal(5, events);
        Assert.Equal(0, AnalyticsPlatform.Recent.Count);
        Assert.Empty(host.App.Scenes.PersistentScene.Roots);
        Assert.Empty(prefs.Entries());
    }
}
