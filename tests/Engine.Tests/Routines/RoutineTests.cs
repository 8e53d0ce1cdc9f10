/*
 * Checks when routines resume, how they nest and wait for one another, and what ends them.
 * StartRoutine runs a body at once up to its first yield, and later parts run as the host advances
 * frames. The tests therefore record frame numbers, either as "name@frame" entries through
 * Runner.Mark or as ticks from Counting, and compare the whole list. A routine started before the
 * host has run a frame logs frame 0. Frames last 0.125 s, so waits in seconds convert to whole
 * frames.
 */
using System.Collections;

namespace Orchard.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// 0.125 is exact in binary, so four frames add up to precisely 0.5 s and no wait slips a frame
    /// through rounding. Pass false for rethrow when a test expects an exception to be logged.
    /// </summary>
    static HeadlessHost Host(bool rethrow = true) => new(new AppOptions { RethrowExceptions = rethrow }, 0.125f);

    sealed class Runner : Component
    {
        /// <summary>
        /// Used once: Update clears it before starting the routine, so later frames do not start
        /// another.
        /// </summary>
        public Func<Runner, IEnumerator>? onFirstUpdate;
        public readonly List<string> log = new();
        public void Mark(string what) => log.Add($"{what}@{Time.FrameCount}");

        protected internal override void Update()
        {
            if (onFirstUpdate == null) return;
            var body = onFirstUpdate(this);
            onFirstUpdate = null;
            StartRoutine(body);
        }
    }

    /// <summary>
    /// Each number is the start frame plus the wait: 1 + 3 for three frames, and 1 + 0.5 / 0.125 =
    /// 5 for half a second. Zero seconds still waits for the next frame, as null does, while
    /// endOfFrame resumes within frame 1.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // Started in the Update of frame 1; frames are 0.125 s.
        { "null", 2 },
        { "seconds0", 2 },
        { "frames3", 4 },
        { "seconds0.5", 5 },
        { "real0.5", 5 },
        { "endOfFrame", 1 },
    };

    /// <summary>
    /// Null is itself a valid wait, so an unknown kind throws rather than passing as one.
    /// </summary>
    static object? WaitFor(string kind) => kind switch
    {
        "null" => null,
        "seconds0" => Wait.Seconds(0),
        "frames3" => Wait.Frames(3),
        "seconds0.5" => Wait.Seconds(0.5f),
        "real0.5" => Wait.RealSeconds(0.5f),
        "endOfFrame" => Wait.EndOfFrame,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void A_routine_resumes_on_the_frame_its_wait_names(string kind, int frame)
    {
        using var host = Host();
        var r = new GameObject("r").AddComponent<Runner>();
        // The wait object is created when Update calls this lambda in frame 1, not during setup.
        r.onFirstUpdate = self => Body(self, WaitFor(kind));
        // Runs past the latest expected frame, 5, so an extra resume would show up in the log.
        host.RunFrames(8);
        Assert.Equal(new[] { "start@1", $"resumed@{frame}" }, r.log);

        static IEnumerator Body(Runner self, object? wait)
        {
            self.Mark("start");
            yield return wait;
            self.Mark("resumed");
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_real_waits_run()
    {
        using var host = Host();
        var r = new GameObject("r").AddComponent<Runner>();
        // Both waits begin at frame 0 with equal lengths, so only the clock they follow can
        // separate them.
        r.StartRoutine(Waiting(r, Wait.Seconds(0.5f), "scaled"));
        r.StartRoutine(Waiting(r, Wait.RealSeconds(0.5f), "real"));

        Time.TimeScale = 0f;
        host.RunFrames(40);
        Assert.Equal(new[] { "real@4" }, r.log);
        Time.TimeScale = 1f;
        host.RunFrames(4);
        // The scaled wait gained nothing in the 40 frozen frames and then needs 0.5 / 0.125 = 4
        // more, hence 44.
        Assert.Equal(new[] { "real@4", "scaled@44" }, r.log);
    }

    static IEnumerator Waiting(Runner r, Wait wait, string name)
    {
        yield return wait;
        r.Mark(name);
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_a_routine_can_wait_for_another()
    {
        using var host = Host();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartRoutine(Outer(r));
        host.RunFrames(10);
        // Inner's two nulls carry it to frame 2, and Outer goes on in that same frame. The other
        // routine starts there, ends three frames later at 5, and its waiter again resumes without
        // losing a frame.
        Assert.Equal(new[] { "outer@0", "inner@0", "inner done@2", "outer after inner@2", "other done@5", "outer after other@5" }, r.log);

        static IEnumerator Outer(Runner r)
        {
            r.Mark("outer");
            // Yielding a bare enumerator runs it as part of this routine; line order in the log
            // shows its first part running at once.
            yield return Inner(r);
            r.Mark("outer after inner");
            var other = r.StartRoutine(Waiting(r, Wait.Frames(3), "other done"));
            yield return other;
            r.Mark("outer after other");
        }

        static IEnumerator Inner(Runner r)
        {
            r.Mark("inner");
            yield return null;
            yield return null;
            r.Mark("inner done");
        }
    }

    [Fact]
    public void Waiting_for_a_stopped_routine_resumes_the_waiter()
    {
        using var host = Host();
        var r = new GameObject("r").AddComponent<Runner>();
        var endless = r.StartRoutine(Forever());
        r.StartRoutine(WaitFor(r, endless));
        host.RunFrames(3);
        // An empty log shows the waiter is still held, so the later resume can only come from the
        // stop.
        Assert.Empty(r.log);
        endless.Stop();
        host.Step();
        Assert.Equal(new[] { "waiter resumed@4" }, r.log);

        // Inside this test the local function hides the class's WaitFor, which takes a string.
        static IEnumerator WaitFor(Runner r, Routine other)
        {
            yield return other;
            r.Mark("waiter resumed");
        }
    }

    static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Adds the frame before yielding, so a routine started during setup has tick 0 before any
    /// frame runs.
    /// </summary>
    static IEnumerator Counting(List<int> ticks)
    {
        while (true)
        {
            ticks.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stop_all_ends_every_one()
    {
        using var host = Host();
        var r = new GameObject("r").AddComponent<Runner>();
        var a = new List<int>();
        var b = new List<int>();
        var c = new List<int>();
        var ra = r.StartRoutine(Counting(a));
        r.StartRoutine(Counting(b));
        r.StartRoutine(Counting(c));
        host.Step();
        // By now a holds 0 from the start and 1 from the first frame; stopping it must keep it out
        // of frame 2.
        r.StopRoutine(ra);
        host.Step();
        r.StopAllRoutines();
        // Extra frames give a routine that survived the stop a chance to add ticks.
        host.RunFrames(3);

        Assert.True(ra.IsDone);
        Assert.Equal(new[] { 0, 1 }, a);
        Assert.Equal(new[] { 0, 1, 2 }, b);
        Assert.Equal(new[] { 0, 1, 2 }, c);
        // Stopped routines must also leave the scheduler's count, not merely be marked done.
        Assert.Equal(0, host.App.Routines.Count);
    }

    [Fact]
    public void A_routine_ends_when_its_object_or_a_parent_is_switched_off_and_does_not_come_back()
    {
        using var host = Host();
        var parent = new GameObject("popup");
        var child = new GameObject("timer");
        // The routine runs on the child while the parent is the one switched, so the change has to
        // reach down the hierarchy.
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Runner>();
        var ticks = new List<int>();
        var routine = r.StartRoutine(Counting(ticks));
        host.Step();

        parent.SetActive(false);
        host.RunFrames(2);
        // Switching back on must not revive the routine: the ticks end at frame 1, before the
        // switch-off.
        parent.SetActive(true);
        host.RunFrames(2);

        Assert.True(routine.IsDone);
        Assert.Equal(new[] { 0, 1 }, ticks);
        // Starting on a switched-off object is refused rather than left hanging.
        parent.SetActive(false);
        // The caller still gets a Routine object back, already done, so it can be inspected
        // without a null check.
        Assert.True(r.StartRoutine(Counting(ticks)).IsDone);
    }

    [Fact]
    public void A_destroyed_component_takes_its_routines_with_it()
    {
        using var host = Host();
        var go = new GameObject("fx");
        var r = go.AddComponent<Runner>();
        var ticks = new List<int>();
        var routine = r.StartRoutine(Counting(ticks));
        GameObject.Destroy(go);
        host.RunFrames(3);
        Assert.True(routine.IsDone);
        // Destroy was called at frame 0, yet tick 1 is present: the routine still runs in the next
        // frame before the destruction ends it.
        Assert.Equal(new[] { 0, 1 }, ticks);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_while_the_rest_continue()
    {
        // With rethrow on, the exception would come out of RunFrames instead of being counted in
        // ErrorCount.
        using var host = Host(rethrow: false);
        var r = new GameObject("r").AddComponent<Runner>();
        var ticks = new List<int>();
        var bad = r.StartRoutine(Failing());
        r.StartRoutine(Counting(ticks));
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        Assert.Equal(1, host.App.ErrorCount);
        // Tick 1 belongs to the frame in which the other routine threw, so the failure did not cut
        // that frame short.
        Assert.Equal(new[] { 0, 1, 2, 3 }, ticks);

        static IEnumerator Failing()
        {
            // Yields first, so the throw happens while a frame resumes the routine and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
