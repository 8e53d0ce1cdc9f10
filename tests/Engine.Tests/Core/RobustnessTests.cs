/*
 * Feeds faults into a running HeadlessHost and checks that frames go on and that other components
 * and routines are unaffected. Apart from the pause and quit test, hosts here are built without
 * RethrowExceptions, so an exception thrown in game code is counted in App.ErrorCount instead of
 * reaching the test. Faults supplies the actions for The_frame_loop_survives, and Waiter is the
 * component whose routine can fail. The last test uses Saver and CountingStore to see when
 * preferences are flushed.
 */
using System.Collections;
using Orchard.Engine;

namespace Orchard.Engine.Tests.Core;

/// <summary>Bad input and failing game code cost a log line, never the frame loop.</summary>
public class RobustnessTests
{
    sealed class Waiter : Component
    {
        public bool resumed;
        public Func<bool> condition = () => true;
        public IEnumerator Body()
        {
            yield return Wait.Until(condition);
            // Reached only if the condition returned true; a condition that throws ends the
            // routine and leaves this false.
            resumed = true;
        }
    }

    sealed class Ticker : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    /// <summary>
    /// Each row is a label, used as the assertion message, and an action that injects the fault
    /// into a host which has already run one frame.
    /// </summary>
    public static IEnumerable<object[]> Faults() => new[]
    {
        new object[] { "throwing wait condition, first check", (Action<HeadlessHost>)(h =>
        {
            var w = new GameObject("w").AddComponent<Waiter>();
            w.condition = () => throw new InvalidOperationException("boom");
            w.StartRoutine(w.Body());
        }) },
        new object[] { "throwing wait condition, later check", (Action<HeadlessHost>)(h =>
        {
            var w = new GameObject("w").AddComponent<Waiter>();
            var calls = 0;
            // Call 1 returns false and call 2 throws, so the failure strikes while the routine is
            // already waiting.
            w.condition = () => ++calls > 1 ? throw new InvalidOperationException("boom") : false;
            w.StartRoutine(w.Body());
        }) },
        new object[] { "key outside the key table", (Action<HeadlessHost>)(h =>
        {
            h.Input.KeyDown((Key)9999);
            h.Input.KeyUp((Key)(-3));
            Assert.False(Input.GetKey((Key)9999));
        }) },
        new object[] { "time scale not a number", (Action<HeadlessHost>)(h => Time.TimeScale = float.NaN) },
        new object[] { "scene builder that throws", (Action<HeadlessHost>)(h =>
        {
            h.App.Scenes.Register(5, "Broken", _ => throw new InvalidOperationException("half built"));
            h.App.Scenes.LoadScene(5);
        }) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_frame_loop_survives(string fault, Action<HeadlessHost> inject)
    {
        using var host = new HeadlessHost();
        var ticker = new GameObject("ticker");
        var t = ticker.AddComponent<Ticker>();
        // One fault loads another scene, which would otherwise destroy the ticker and end its
        // count.
        GameObject.DontDestroyOnLoad(ticker);
        host.Step();

        inject(host);
        host.RunFrames(5);

        // One frame before the fault and five after it make six updates, so a single lost frame
        // fails the test.
        Assert.True(t.updates >= 6, fault);
        Assert.True(float.IsFinite(Time.time), fault);
    }

    [Fact]
    public void A_throwing_condition_ends_only_its_own_routine()
    {
        using var host = new HeadlessHost();
        var bad = new GameObject("bad").AddComponent<Waiter>();
        bad.condition = () => throw new InvalidOperationException("boom");
        bad.StartRoutine(bad.Body());
        var good = new GameObject("good").AddComponent<Waiter>();
        var open = false;
        good.condition = () => open;
        good.StartRoutine(good.Body());

        host.RunFrames(2);
        open = true;
        host.RunFrames(2);

        Assert.False(bad.resumed);
        Assert.True(good.resumed);
        // Four frames ran, yet there is one error: the failed routine was dropped, not tried again
        // in each frame.
        Assert.Equal(1, host.App.ErrorCount);
    }

    sealed class Saver : Component
    {
        public bool quit;
        protected internal override void OnApplicationPause(bool paused) { if (paused) PlayerPrefs.SetInt("saved_at_pause", 1); }
        protected internal override void OnApplicationQuit() { quit = true; PlayerPrefs.SetInt("saved_at_quit", 1); }
    }

    sealed class CountingStore : MemoryPreferenceStore
    {
        public readonly List<string> flushedWith = new();
        /// <summary>
        /// Records which keys the store held at the moment of each flush, sorted so that the result
        /// does not depend on dictionary order.
        /// </summary>
        public override void Flush() => flushedWith.Add(string.Join(",", Values.Keys.OrderBy(k => k)));
    }

    [Fact]
    public void Pause_and_quit_write_what_their_callbacks_stored_without_waiting_for_a_frame()
    {
        var store = new CountingStore();
        var host = new HeadlessHost(new AppOptions { Prefs = store, RethrowExceptions = true });
        var saver = new GameObject("saver").AddComponent<Saver>();
        host.Step();
        // Drops flushes made up to the first frame, so that only those caused by the calls below
        // are compared.
        store.flushedWith.Clear();

        host.App.SetPaused(true);
        Assert.Equal(new[] { "saved_at_pause" }, store.flushedWith);

        host.App.Quit();
        Assert.True(saver.quit);
        // Looks at the last flush only, so Quit may flush more than once; the key from the pause
        // is still stored and is listed with the new one.
        Assert.Equal("saved_at_pause,saved_at_quit", store.flushedWith[^1]);
        host.Dispose();
    }
}
