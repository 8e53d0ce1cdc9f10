/*
 * Checks chains built with Then, where a tween, optionally after a gap, or an action follows the
 * end of the one before. Loop replays the whole chain, and Wait gives a chain a pure delay to
 * start from. The tests count quarter-second frames and compare positions, logged values and
 * callbacks at each stage.
 */
namespace Orchard.Engine.Tests.Tweening;

public class TweenChainTests
{
    // Quarter-second frames: a one-second tween takes four.
    static HeadlessHost Host() => new(new AppOptions { RethrowExceptions = true }, 0.25f);

    [Fact]
    public void A_chain_plays_its_tweens_one_after_another_each_from_where_the_last_left_the_value()
    {
        using var host = Host();
        var box = new GameObject("box").Transform;
        var log = new List<string>();
        // The second move names x = 4 as its target and must rise straight up, which shows its
        // start is read once the first has arrived.
        box.MoveTo(new Vec3(4, 0), 1f).SetEase(Ease.Linear)
            .Then(box.MoveTo(new Vec3(4, 8), 1f).SetEase(Ease.Linear), gap: 0.5f)
            .Then(() => log.Add("arrived"));

        host.RunFrames(4);
        Assert.Equal(new Vec3(4, 0), box.Position);
        // The following tween starts on the next frame and then waits out its gap.
        host.RunFrames(2);
        Assert.Equal(new Vec3(4, 0), box.Position);
        // Frames five and six used up the half-second gap, so frame seven is the first quarter of
        // the second move: 8 / 4 = 2.
        host.RunFrames(1);
        Assert.Equal(new Vec3(4, 2), box.Position);
        Assert.Empty(log);
        host.RunFrames(3);
        Assert.Equal(new Vec3(4, 8), box.Position);
        Assert.Equal(new[] { "arrived" }, log);
    }

    [Fact]
    public void A_looping_chain_replays_from_its_first_tween_the_rounds_asked_for()
    {
        using var host = Host();
        var values = new List<float>();
        var ends = 0;
        var first = Tweens.Float(0, 1, 0.5f, values.Add).SetEase(Ease.Linear);
        first.Then(Tweens.Float(10, 11, 0.5f, values.Add).SetEase(Ease.Linear)).Then(() => ends++).Loop(2);

        // A round is two frames per tween, so two rounds take eight; the four extra frames show
        // that no third round begins. The action belongs to the round and so runs twice.
        host.RunFrames(12);
        Assert.Equal(new[] { .5f, 1f, 10.5f, 11f, .5f, 1f, 10.5f, 11f }, values.ToArray());
        Assert.Equal(2, ends);
        Assert.False(first.IsActive);
    }

    [Fact]
    public void Killing_a_tween_of_a_chain_stops_what_follows_and_a_wait_delays_an_action()
    {
        using var host = Host();
        var box = new GameObject("box").Transform;
        var shown = false;
        var move = box.MoveTo(new Vec3(1, 0), 1f);
        var after = move.Then(box.ScaleTo(3f, 1f));
        Tweens.Wait(1f).Then(() => shown = true);

        host.RunFrames(2);
        box.KillTweens();
        // Ten frames in total would have been enough for both box tweens to finish, so the
        // unchanged scale proves the second one did not run. The wait does not belong to the box
        // and still fires.
        host.RunFrames(8);
        Assert.False(after.IsActive);
        Assert.Equal(Vec3.One, box.LocalScale);
        Assert.True(shown);
    }
}
