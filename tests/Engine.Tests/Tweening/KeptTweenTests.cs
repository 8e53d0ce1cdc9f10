/*
 * Covers kept tweens, which are made once and then replayed through Restart instead of being
 * created anew. A restart takes a duration, optionally with a new end value, and reads the start
 * from the transform's current scale. Ease and completion callback are set once and stay in force
 * across restarts and kills.
 */
namespace Orchard.Engine.Tests.Tweening;

public class KeptTweenTests
{
    [Fact]
    public void A_kept_tween_plays_only_when_restarted_and_each_run_starts_from_where_its_subject_stands()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.25f);
        var t = new GameObject("icon").Transform;
        var done = 0;
        var scale = t.KeptScale(2f);
        scale.SetEase(Ease.Linear).OnComplete(() => done++);

        host.RunFrames(4);
        Assert.Equal(1f, t.LocalScale.X);
        Assert.False(scale.IsActive);

        // Passing just a duration keeps the end given to KeptScale, so this run goes from 1 to 2.
        scale.Restart(1f);
        host.RunFrames(4);
        Assert.Equal(2f, t.LocalScale.X, 4);
        Assert.Equal(1, done);
        Assert.True(scale.IsComplete);

        // Restarted while running: no completion for the run cut short, the new one goes from where it stood.
        t.LocalScale = new Vec3(4, 4, 4);
        scale.Restart(new Vec3(3, 3, 3), 0.5f);
        host.Step();
        Assert.Equal(3.5f, t.LocalScale.X, 4);
        // The cut-short run stood at 3.5, so half of the way to 1 is 2.25. The completion count
        // rises by one for both restarts together.
        scale.Restart(Vec3.One, 0.5f);
        host.Step();
        Assert.Equal(2.25f, t.LocalScale.X, 4);
        host.Step();
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.Equal(2, done);

        // Killed, it plays again on the next restart.
        scale.Restart(new Vec3(5, 5, 5), 1f);
        Tweens.Kill(t);
        host.RunFrames(2);
        Assert.Equal(1f, t.LocalScale.X, 4);
        scale.Restart(0.5f);
        host.RunFrames(2);
        Assert.Equal(5f, t.LocalScale.X, 4);
        Assert.Equal(3, done);
    }

    [Fact]
    public void Restarting_from_its_own_completion_waits_for_the_next_tick_like_a_new_tween()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, 0.25f);
        var t = new GameObject("icon").Transform;
        var runs = 0;
        var scale = t.KeptScale(2f);
        scale.SetEase(Ease.Linear).OnComplete(() =>
        {
            // The run counter stops the callback from restarting the tween without end. The first
            // run lands on 2, and its restart gets no time in that same tick, so the next frame
            // shows 2.5.
            if (++runs == 1) scale.Restart(new Vec3(3, 3, 3), 0.5f);
        });
        scale.Restart(0.25f);

        host.Step();
        Assert.Equal(2f, t.LocalScale.X, 4);
        host.Step();
        Assert.Equal(2.5f, t.LocalScale.X, 4);
        host.Step();
        Assert.Equal(3f, t.LocalScale.X, 4);
        Assert.Equal(2, runs);
    }
}
