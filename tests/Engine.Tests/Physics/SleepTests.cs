/*
 * Checks that bodies at rest stop moving, and that they start again when their support goes or
 * something hits them. Two tests begin from SleepingStack, which builds a walled row of balls with
 * one on top and runs until no body is awake; the caller then owns the host and must dispose it.
 * The third turns on RestWhenStill and keeps a distant body moving, so the stack has to rest while
 * the world's awake count stays above zero. Positions are compared exactly while at rest, and by a
 * minimum drop once the support is gone.
 */
using static Orchard.Engine.Tests.Physics.PhysicsKit;

namespace Orchard.Engine.Tests.Physics;

public class SleepTests
{
    /// <summary>A row of three balls on a floor with a fourth resting on the middle ones, left to settle and sleep.</summary>
    static (HeadlessHost host, GameObject[] row, GameObject top) SleepingStack()
    {
        var host = Host();
        Wall("floor", new Vec2(0, -0.5f), new Vec2(20, 1));
        Wall("left", new Vec2(-2, 2), new Vec2(1, 5));
        Wall("right", new Vec2(2, 2), new Vec2(1, 5));
        // The walls' inner faces are at x = -1.5 and 1.5, so three balls of radius 0.5 fill the
        // gap exactly and the row cannot spread under the top ball.
        var row = new[] { Ball("a", new Vec2(-1, 0.5f)), Ball("b", new Vec2(0, 0.5f)), Ball("c", new Vec2(1, 0.5f)) };
        // Resting on a and b puts the centre at 0.5 + sqrt(1 - 0.25), about 1.37, so it starts
        // just above contact.
        var top = Ball("top", new Vec2(-0.5f, 1.4f));
        host.RunFrames(30);
        // Bodies must be seen awake first, or the wait for zero below could pass without anything
        // having gone to sleep.
        Assert.True(host.App.Physics.AwakeBodyCount > 0);
        Assert.True(host.RunUntil(() => host.App.Physics.AwakeBodyCount == 0, 600), "the stack never slept");
        return (host, row, top);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    [InlineData("shrunk")]
    public void A_body_that_goes_from_under_a_sleeping_one_lets_it_fall(string how)
    {
        var (host, row, top) = SleepingStack();
        using var _ = host;
        var y = top.Transform.Position.Y;
        // Only a and b carry the top ball, so both change and c stays as it was.
        switch (how)
        {
            case "destroyed": GameObject.Destroy(row[0]); GameObject.Destroy(row[1]); break;
            case "deactivated": row[0].SetActive(false); row[1].SetActive(false); break;
            // Shrinking leaves the bodies in place but pulls their surfaces away from the top
            // ball, so a change of collider size alone has to wake it.
            default: row[0].GetComponent<CircleCollider2D>()!.Radius = 0.1f; row[1].GetComponent<CircleCollider2D>()!.Radius = 0.1f; break;
        }
        host.RunFrames(30);
        // With the support gone the ball can sink from about 1.37 to 0.5 on the floor, so 0.3 is
        // well within reach yet far more than settling would give.
        Assert.True(top.Transform.Position.Y < y - 0.3f, $"top stayed at {top.Transform.Position.Y} (was {y})");
    }

    [Fact]
    public void A_dropped_body_wakes_the_pile_it_lands_on_and_a_settled_pile_costs_no_solving()
    {
        var (host, row, top) = SleepingStack();
        using var _ = host;
        var at = row[2].Transform.Position;
        host.RunFrames(60);
        Assert.Equal(at, row[2].Transform.Position); // asleep: not even a hair of jitter
        Assert.False(row[2].GetComponent<Rigidbody2D>()!.IsAwake());

        // Falls between b and c, so c, whose position was recorded, takes part of the impact.
        Ball("dropped", new Vec2(0.5f, 4f), 0.5f);
        host.RunFrames(60);
        Assert.NotEqual(at, row[2].Transform.Position);
        Assert.True(host.RunUntil(() => host.App.Physics.AwakeBodyCount == 0, 600), "the pile never slept again");
    }

    [Fact]
    public void A_still_stack_rests_while_something_else_moves_and_moves_again_when_touched_or_unsupported()
    {
        using var host = Host();
        host.App.Physics.RestWhenStill = true;
        Wall("floor", new Vec2(0, -0.5f), new Vec2(20, 1));
        var row = new[] { Ball("a", new Vec2(-1, 0.5f)), Ball("b", new Vec2(0, 0.5f)), Ball("c", new Vec2(1, 0.5f)) };
        var top = Ball("top", new Vec2(-0.5f, 1.4f));
        // Far off, a body that never stops, so the world as a whole never sleeps.
        var mover = Ball("mover", new Vec2(-30, 20), 0.5f, RigidbodyType2D.Kinematic);
        mover.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(0.5f, 0);
        host.RunFrames(180);

        var at = top.Transform.Position;
        host.RunFrames(30);
        Assert.True(host.App.Physics.AwakeBodyCount > 0);
        Assert.Equal(at, top.Transform.Position); // resting: held exactly still

        var below = row[0].Transform.Position;
        // Lands slightly right of the top ball's centre, so the hit pushes it sideways as well as
        // down.
        Ball("dropped", new Vec2(-0.3f, 4f), 0.5f);
        host.RunFrames(60);
        Assert.NotEqual(at, top.Transform.Position);
        Assert.NotEqual(below, row[0].Transform.Position); // and what it rests on

        // The impact moved the pile, so it gets time to settle before a new starting height is
        // read.
        host.RunFrames(120);
        var y = top.Transform.Position.Y;
        row[0].SetActive(false);
        row[1].SetActive(false);
        host.RunFrames(30);
        Assert.True(top.Transform.Position.Y < y - 0.3f, $"top stayed at {top.Transform.Position.Y} (was {y})");
    }
}
