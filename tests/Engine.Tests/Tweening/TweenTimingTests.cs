/*
 * Checks the timing rules shared by tweens: loops, delays, kills, time scale, lifetime of the
 * owning object, failures and zero durations. Probes record each value a float tween reports and
 * count completions, so a test can compare the whole history and not just the end state. Frames
 * last a quarter second, which makes a default probe tween report .25, .5, .75 and 1.
 */
namespace Orchard.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Passing false for rethrow lets a test look at ErrorCount after a callback has thrown, since
    /// the exception then does not escape the frame.
    /// </summary>
    static HeadlessHost Host(bool rethrow = true) => new(new AppOptions { RethrowExceptions = rethrow }, 0.25f);

    /// <summary>
    /// Records what one or more float tweens report. Float starts a linear 0 to 1 tween that feeds
    /// both fields, and returns it so that a test can add loops or a delay before the next frame.
    /// </summary>
    sealed class Probe
    {
        public readonly List<float> values = new();
        public int completions;
        public Tween Float(float duration = 1f) =>
            Tweens.Float(0f, 1f, duration, values.Add).SetEase(Ease.Linear).OnComplete(() => completions++);
    }

    /// <summary>
    /// A Restart boundary belongs to the new round, so frame four reports 0 and not 1; only the
    /// last round shows its end. A yoyo reports 1 at that same moment, and an even number of rounds
    /// finishes back on 0. A loop count of 0 still plays once.
    /// </summary>
    public static TheoryData<int, LoopType, float[]> LoopCases => new()
    {
        // Values after each quarter-second frame of a one-second tween.
        { 2, LoopType.Restart, new[] { .25f, .5f, .75f, 0f, .25f, .5f, .75f, 1f } },
        { 2, LoopType.Yoyo, new[] { .25f, .5f, .75f, 1f, .75f, .5f, .25f, 0f } },
        { 3, LoopType.Yoyo, new[] { .25f, .5f, .75f, 1f, .75f, .5f, .25f, 0f, .25f, .5f, .75f, 1f } },
        { 0, LoopType.Restart, new[] { .25f, .5f, .75f, 1f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_replay_or_ping_pong_and_complete_once_after_the_last_round(int loops, LoopType type, float[] expected)
    {
        using var host = Host();
        var p = new Probe();
        var tween = p.Float().SetLoops(loops, type);

        // Stopping one frame short shows that passing a round boundary does not fire the
        // completion.
        host.RunFrames(expected.Length - 1);
        Assert.Equal(0, p.completions);
        Assert.True(tween.IsActive);
        host.Step();
        Assert.Equal(expected, p.values.Select(v => MathF.Round(v, 4)).ToArray());
        Assert.Equal(1, p.completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        host.RunFrames(8);
        Assert.Equal(expected.Length, p.values.Count);
        Assert.Equal(1, p.completions);
    }

    [Fact]
    public void An_endless_yoyo_ping_pongs_forever_until_completed_by_hand()
    {
        using var host = Host();
        var p = new Probe();
        var tween = p.Float().SetLoops(-1, LoopType.Yoyo);

        // A round is four frames, so index 4 * round + 3 is its last value: 1 after an outward
        // round, 0 after a return.
        host.RunFrames(4 * 25);
        for (var round = 0; round < 25; round++)
            Assert.Equal(round % 2 == 0 ? 1f : 0f, p.values[4 * round + 3], 4);
        Assert.Equal(0, p.completions);
        Assert.True(tween.IsActive);

        host.RunFrames(2);
        // The tween is on its way back here, at 0.5. With no last round to take an end from,
        // completing it by hand lands on the end value 1.
        tween.Kill(complete: true);
        Assert.Equal(1f, p.values[^1]);
        Assert.Equal(1, p.completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_skips_the_completion_unless_asked()
    {
        using var host = Host();
        var quiet = new Probe();
        var finished = new Probe();
        var a = quiet.Float();
        var b = finished.Float().SetLoops(2, LoopType.Yoyo);
        host.Step();

        a.Kill();
        b.Kill(complete: true);
        host.RunFrames(8);

        Assert.Equal(new[] { .25f }, quiet.values);
        Assert.Equal(0, quiet.completions);
        Assert.False(a.IsActive);
        Assert.False(a.IsComplete);
        // An even yoyo ends where it started.
        Assert.Equal(new[] { .25f, 0f }, finished.values);
        Assert.Equal(1, finished.completions);

        // The earlier plain kill already ended this tween, and asking for completion now must not
        // revive its callback.
        a.Kill(complete: true);   // too late: killing a dead tween does nothing
        Assert.Equal(0, quiet.completions);
    }

    [Fact]
    public void Kill_by_target_reaches_pending_and_running_tweens_of_that_target_only()
    {
        using var host = Host();
        var go = new GameObject("popup");
        var other = new GameObject("other");
        // One step puts this tween in progress, while the three made after it have not been ticked
        // yet. The kill has to find both sorts, including the float tween tied to the transform by
        // its last argument.
        var running = go.Transform.MoveTo(new Vec3(1, 0), 1f);
        host.Step();
        var delayed = go.Transform.ScaleTo(2f, 1f).SetDelay(5f);
        var pending = go.Transform.RotateTo(90f, 1f);
        var owned = Tweens.Float(0, 1, 1, _ => { }, go.Transform);
        var untouched = other.Transform.MoveTo(new Vec3(1, 0), 1f);
        var completions = 0;
        delayed.OnComplete(() => completions++);

        Assert.Equal(4, Tweens.Kill(go.Transform, complete: true));

        Assert.All(new[] { running, delayed, pending, owned }, t => Assert.True(t.IsComplete));
        Assert.Equal(1, completions);
        // Completing a tween that never started still reads its start and lands on its end.
        Assert.Equal(new Vec3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(90f, go.Transform.Rotation, 3);
        Assert.True(untouched.IsActive);
        // Read straight after the kill, with no frame in between, so killed tweens already no
        // longer count.
        Assert.Equal(1, host.App.Tweens.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_while_unscaled_ones_run()
    {
        using var host = Host();
        var game = new Probe();
        var ui = new Probe();
        game.Float();
        ui.Float().SetUnscaled();
        host.Step();

        // Over the three frozen frames the unscaled tween gains 0.75 seconds and completes, while
        // the scaled one holds at .25.
        Time.TimeScale = 0f;
        host.RunFrames(3);
        Assert.All(game.values, v => Assert.Equal(.25f, v, 4));
        Assert.Equal(1, ui.completions);

        Time.TimeScale = 0.5f;
        // Half speed turns two frames into 2 * 0.25 * 0.5 = 0.25 seconds, which takes the value
        // from .25 to .5.
        host.RunFrames(2);
        Assert.Equal(.5f, game.values[^1], 4);
    }

    [Fact]
    public void A_scaled_delay_also_waits_out_a_frozen_clock()
    {
        using var host = Host();
        var p = new Probe();
        p.Float().SetDelay(0.25f);
        Time.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Empty(p.values);
        Time.TimeScale = 1f;
        // The first of these frames uses up the delay exactly and reports the start value 0; the
        // second moves on to .25.
        host.RunFrames(2);
        Assert.Equal(new[] { 0f, .25f }, p.values);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_or_switched_off_stops_quietly()
    {
        using var host = Host();
        var doomed = new GameObject("doomed");
        var hidden = new GameObject("hidden");
        var renderer = hidden.AddComponent<SpriteRenderer>();
        var ownerProbe = new Probe();
        var owner = doomed.AddComponent<SpriteRenderer>();
        var completions = 0;
        var move = doomed.Transform.MoveTo(new Vec3(5, 0), 1f).OnComplete(() => completions++);
        var fade = renderer.FadeTo(0f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var owned = Tweens.Float(0, 1, 1, ownerProbe.values.Add, owner).OnComplete(() => completions++);
        host.Step();

        GameObject.Destroy(doomed);
        hidden.SetActive(false);
        host.RunFrames(8);
        // Switching the object back on must not resume the fade: its alpha stays at the 0.75
        // reached on the first frame.
        hidden.SetActive(true);
        host.RunFrames(8);

        Assert.All(new[] { move, fade, owned }, t => Assert.False(t.IsActive));
        Assert.Equal(0, completions);
        // Destroy lands at the end of the next frame, so one more value got through.
        Assert.Equal(2, ownerProbe.values.Count);
        Assert.Equal(0.75f, renderer.Color.A, 3);
        Assert.Equal(0, host.App.Tweens.Count);
    }

    [Fact]
    public void A_tween_made_during_the_tick_starts_on_the_next_one()
    {
        using var host = Host();
        var next = new Probe();
        Tween? second = null;
        Tweens.Float(0, 1, 0.25f, _ => { }).OnComplete(() => second = next.Float());

        // This frame completes the short tween and creates the next one, which has to report
        // nothing until the following step.
        host.Step();
        Assert.NotNull(second);
        Assert.Empty(next.values);
        host.Step();
        Assert.Equal(new[] { .25f }, next.values);
    }

    [Fact]
    public void A_failing_tween_is_dropped_and_logged_while_the_others_go_on()
    {
        using var host = Host(rethrow: false);
        var p = new Probe();
        p.Float();
        var bad = Tweens.Float(0, 1, 1, _ => throw new InvalidOperationException("boom"));
        var badEnd = Tweens.Float(0, 1, 0.25f, _ => { }).OnComplete(() => throw new InvalidOperationException("boom"));

        // Two errors in four frames mean the throwing setter ran once and its tween was then
        // dropped. The tween whose completion throws still counts as complete.
        host.RunFrames(4);

        Assert.Equal(2, host.App.ErrorCount);
        Assert.False(bad.IsActive);
        Assert.True(badEnd.IsComplete);
        Assert.Equal(1, p.completions);
    }

    [Fact]
    public void Zero_and_negative_durations_land_at_once()
    {
        using var host = Host();
        var p = new Probe();
        // Zero length with endless loops must not spin forever within a tick. It reports the end
        // value once and completes, and so does the negative duration.
        p.Float(0f).SetLoops(-1, LoopType.Yoyo);
        var q = new Probe();
        q.Float(-3f);
        host.Step();
        Assert.Equal(new[] { 1f }, p.values);
        Assert.Equal(new[] { 1f }, q.values);
        Assert.Equal(1, p.completions);
        Assert.Equal(1, q.completions);
    }
}
