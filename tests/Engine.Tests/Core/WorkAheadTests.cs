/*
 * Checks the work an App runs ahead on other threads, where each piece has a name and a time by
 * which it is due. WaitForDue blocks for work due by the given time, up to a limit, and returns
 * null or the names of what it gave up on. Events act as gates that hold work open, so the tests
 * decide when it ends. The last test shows how HeadlessHost uses this to hold a frame until its
 * work is done.
 */
namespace Orchard.Engine.Tests.Core;

public class WorkAheadTests
{
    [Fact]
    public void A_wait_takes_only_the_work_due_by_then_and_lets_go_of_work_past_its_limit()
    {
        using var app = new App();
        using var first = new ManualResetEventSlim();
        using var never = new ManualResetEventSlim();
        using var later = new ManualResetEventSlim();
        var a = app.Ahead.Run("first", 1f, () => first.Wait());
        app.Ahead.Run("stuck", 2f, () => never.Wait());
        var b = app.Ahead.Run("later", 5f, () => later.Wait());

        // Nothing due yet: no wait at all.
        Assert.Null(app.Ahead.WaitForDue(0.5f, TimeSpan.FromMinutes(1)));
        // All three pieces are still held by their gates, and the earliest is due at 1, so asking
        // for 0.5 finds nothing to wait for.
        Assert.Equal(3, app.Ahead.Pending);

        // The gate opens about 50 ms later on another thread, because this one is blocked in the
        // wait below.
        var release = Release(first);
        Assert.Null(app.Ahead.WaitForDue(1f, TimeSpan.FromMinutes(1)));
        Assert.True(a.IsCompleted);
        Assert.Equal(2, app.Ahead.Pending);

        // Its gate is still shut, so the short limit runs out and the name comes back.
        Assert.Equal(["stuck"], app.Ahead.WaitForDue(2f, TimeSpan.FromMilliseconds(50)));
        // What was let go is not waited for again; what is due later stays.
        Assert.Null(app.Ahead.WaitForDue(2f, TimeSpan.FromMinutes(1)));
        Assert.False(b.IsCompleted);
        Assert.Equal(1, app.Ahead.Pending);

        never.Set();
        later.Set();
        // The thread must be done with the gate before the gate is disposed at the end of the
        // test.
        release.Join();
        Assert.Null(app.Ahead.WaitForDue(10f, TimeSpan.FromMinutes(1)));
        Assert.True(b.IsCompleted);
        Assert.Equal(0, app.Ahead.Pending);
    }

    [Fact]
    public void Failed_work_ends_the_wait()
    {
        using var app = new App();
        var failed = app.Ahead.Run("failing", 0f, () => throw new InvalidOperationException("no"));
        // Work that threw counts as ended: the wait returns null and does not throw, and the
        // exception stays on the task.
        Assert.Null(app.Ahead.WaitForDue(0f, TimeSpan.FromMinutes(1)));
        Assert.True(failed.IsFaulted);
    }

    [Fact]
    public void Work_run_once_shown_begins_after_the_first_two_frames_and_stays_due_from_its_start()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.1f);
        using var gate = new ManualResetEventSlim();
        var owner = new GameObject("Owner").AddComponent<Reader>();
        // Keeps Update from ever calling Ready, which is null here; this component only serves to
        // own the routine.
        owner.At = float.MaxValue;
        var started = host.App.Clock.UnscaledTime;
        owner.StartRoutine(host.App.Ahead.RunOnceShown("later", 0.5f, () => gate.Wait()));
        host.RunFrames(1);
        // Nothing is pending after the first frame; by the third the work has been started.
        Assert.Equal(0, host.App.Ahead.Pending);
        host.RunFrames(2);
        Assert.Equal(1, host.App.Ahead.Pending);
        // Due half a second after the routine began, not after the work did.
        Assert.Null(host.App.Ahead.WaitForDue(started + 0.45f, TimeSpan.FromMilliseconds(10)));
        Assert.Equal(["later"], host.App.Ahead.WaitForDue(started + 0.5f, TimeSpan.FromMilliseconds(10)));
        gate.Set();
    }

    sealed class Reader : Component
    {
        public Func<bool>? Ready;
        public float At;
        public bool? SeenReady;

        protected internal override void Update()
        {
            // The small tolerance allows for rounding when 0.1 steps are added up to 0.3. Only the
            // first reading is kept, because SeenReady is no longer null after it.
            if (SeenReady == null && Time.UnscaledTime >= At - 1e-4f) SeenReady = Ready!();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_headless_host_keeping_pace_runs_the_frame_that_needs_the_work_after_it(bool keepPace)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.1f) { KeepPaceWithWorkAhead = keepPace, WorkAheadLimit = TimeSpan.FromMinutes(1) };
        using var gate = new ManualResetEventSlim();
        var done = false;
        host.App.Ahead.Run("slow", 0.3f, () =>
        {
            gate.Wait();
            // Written on the worker's thread and read on the test's, hence the Volatile access.
            Volatile.Write(ref done, true);
        });
        var reader = new GameObject("Reader").AddComponent<Reader>();
        reader.At = 0.3f;
        reader.Ready = () => Volatile.Read(ref done);
        host.RunFrames(2);
        // Frames before the work is due never wait for it.
        Assert.False(Volatile.Read(ref done));
        if (!keepPace)
        {
            host.RunFrames(1);
            // The third frame reaches 0.3 without waiting, so the reader finds the work
            // unfinished; the gate is then opened to let the worker end.
            Assert.False(reader.SeenReady);
            gate.Set();
            return;
        }
        // Must be started before the frame, which blocks this thread until the work is done.
        var release = Release(gate);
        host.RunFrames(1);
        Assert.True(reader.SeenReady);
        release.Join();
    }

    /// <summary>Opens <paramref name="gate"/> from another thread a little later.</summary>
    static Thread Release(ManualResetEventSlim gate)
    {
        var t = new Thread(() =>
        {
            Thread.Sleep(50);
            gate.Set();
        });
        t.Start();
        return t;
    }
}
