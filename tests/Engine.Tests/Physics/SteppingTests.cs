/*
 * Checks when physics steps run, how bodies move through them, and that steps allocate no managed
 * memory. The motion tests run whole frames on a headless host, so the clock and its time scale
 * decide how many steps are taken. The allocation tests first run frames to warm the scene up,
 * then call Advance on the physics world directly between two readings of the thread's allocation
 * counter, which keeps the rest of the frame loop out of the measurement. Toucher counts the
 * contact callbacks, as evidence that contacts were reported.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run test classes that share a collection name in parallel with each other.
/// </summary>
[Collection(FrameAllocation.Name)]
public class SteppingTests
{
    /// <summary>
    /// A step covers 1/60 s of game time: ten frames at half scale make 10 * 0.5 = 5 steps, three
    /// over-long frames make 3 * 4 = 12, and a zero scale makes none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 10, 10)]
    [InlineData(1f / 60f, 0.5f, 10, 5)]
    [InlineData(1f / 6f, 1f, 3, 12)] // ten steps due each frame, four allowed, the rest dropped
    [InlineData(1f / 60f, 0f, 10, 0)]
    public void Physics_steps_at_the_fixed_rate_on_game_time_within_the_frame_budget(float frameTime, float timeScale, int frames, int steps)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true }, frameTime);
        host.App.Clock.TimeScale = timeScale;
        var before = host.App.Physics.StepCount;

        host.RunFrames(frames);

        Assert.Equal(steps, host.App.Physics.StepCount - before);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_until_time_runs_again()
    {
        using var host = PhysicsKit.Host();
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 10));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        // Gravity changes only the position, so a spin is added to let the freeze be checked on
        // rotation too.
        rb.AngularVelocity = 90;
        host.RunFrames(10);
        var frozenAt = ball.Transform.Position;
        var frozenTurn = ball.Transform.Rotation;

        Time.TimeScale = 0;
        host.RunFrames(30);
        Assert.Equal(frozenAt, ball.Transform.Position);
        Assert.Equal(frozenTurn, ball.Transform.Rotation);

        Time.TimeScale = 1;
        host.RunFrames(5);
        Assert.True(ball.Transform.Position.Y < frozenAt.Y);
    }

    // Bounce comes after the solve, from the approach speed before it: a ball dropped on a floor
    // rises again to about the square of its bounciness times its drop, whether its contact is
    // solved in a batch or on its own.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.9f, true)]
    [InlineData(0f, true)]
    public void A_bouncy_ball_rises_again_to_about_the_square_of_its_bounciness(float bounciness, bool batched)
    {
        using var host = PhysicsKit.Host();
        var solver = host.App.Physics.Solver;
        // Can only turn wide solving off; the batched cases keep whatever the solver was set to.
        solver.SolveWide = batched && solver.SolveWide;
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(10, 1));
        // The ball's lowest point starts at 4 and the floor's top is at 0, so the drop is 4.
        var ball = PhysicsKit.Ball("Ball", new Vec2(0, 4.5f));
        ball.GetComponent<CircleCollider2D>()!.Bounciness = bounciness;
        var rb = ball.GetComponent<Rigidbody2D>()!;

        float peak = 0;
        var landed = false;
        for (var i = 0; i < 150; i++)
        {
            host.RunFrames(1);
            // The first upward velocity marks the bounce. With zero bounciness it may never come,
            // and then peak stays 0 and the loop runs its full length.
            if (rb.Velocity.Y > 0) landed = true;
            // Subtracting the radius measures height from the ball's lowest point, as the drop is
            // measured.
            if (landed) peak = MathF.Max(peak, ball.Transform.Position.Y - 0.5f);
            // Stops on the way down from the first bounce; the 0.01 floor keeps a tiny upward
            // twitch from ending the loop early.
            if (landed && rb.Velocity.Y < 0 && peak > 0.01f) break;
        }

        // Rebound speed scales with bounciness and height with speed squared: 0.5 gives 1,
        // accepted from 0.78 to 1.12, and 0.9 gives 3.24.
        var expected = bounciness * bounciness * 4f;
        Assert.InRange(peak, expected * 0.8f - 0.02f, expected * 1.1f + 0.02f);
    }

    /// <summary>
    /// At 60 steps a second, speed 40 covers about 0.67 a step, less than the wall's thickness,
    /// while speed 100 covers about 1.67 and could jump the wall whole, so that case sets IsBullet.
    /// </summary>
    [Theory]
    [InlineData(40f, false)]
    [InlineData(100f, true)]
    public void A_small_fast_ball_does_not_pass_through_a_wall_one_unit_thick(float speed, bool bullet)
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Wall", new Vec2(5, 0), new Vec2(1, 10));
        var ball = PhysicsKit.Ball("Ball", Vec2.Zero, 0.3f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        rb.IsBullet = bullet;
        rb.Velocity = new Vec2(speed, 0);

        host.RunFrames(60);

        // The wall's near face is at x = 4.5; a centre beyond it means the ball got in or through.
        Assert.True(ball.Transform.Position.X < 4.5f, $"ball at {ball.Transform.Position}");
    }

    sealed class Toucher : Component
    {
        public int stays, triggers;
        protected internal override void OnCollisionStay2D(Collision2D c) => stays++;
        protected internal override void OnTriggerStay2D(Collider2D other) => triggers++;
    }

    [Fact]
    public void Steps_of_a_settled_pile_allocate_nothing()
    {
        using var host = PhysicsKit.Host();
        PhysicsKit.Wall("Floor", new Vec2(0, -0.5f), new Vec2(12, 1));
        PhysicsKit.Wall("Left", new Vec2(-6.5f, 5), new Vec2(1, 12));
        PhysicsKit.Wall("Right", new Vec2(6.5f, 5), new Vec2(1, 12));
        PhysicsKit.Wall("Zone", new Vec2(0, 1), new Vec2(12, 2), trigger: true);
        var touchers = new List<Toucher>();
        // Four rows of ten, from x = -5 to 4.9 between inner wall faces at -6 and 6, with radii
        // cycling through 0.3, 0.4, 0.5 and 0.6.
        for (var i = 0; i < 40; i++)
            touchers.Add(PhysicsKit.Ball("Fruit" + i, new Vec2(-5 + (i % 10) * 1.1f, 1 + i / 10 * 1.2f), 0.3f + (i % 4) * 0.1f).AddComponent<Toucher>());
        host.RunFrames(240);
        var physics = host.App.Physics;

        // The counter covers the calling thread only, so allocations made on other threads would
        // not show here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) physics.Advance(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both kinds of callback must have fired since the start, or the scene would not have
        // exercised contact reporting.
        Assert.True(touchers.Sum(t => t.stays) > 0 && touchers.Sum(t => t.triggers) > 0);
    }

    [Fact]
    public void Steps_with_awake_bodies_overlapping_triggers_allocate_nothing()
    {
        using var host = PhysicsKit.Host();
        // The zone spans x = -10 to 10, so the balls, drifting 0.5 a second from between -6 and
        // 2.6, stay inside throughout.
        PhysicsKit.Wall("Zone", Vec2.Zero, new Vec2(20, 4), trigger: true);
        var touchers = new List<Toucher>();
        for (var i = 0; i < 6; i++)
        {
            // Drifting, so nothing falls asleep; pairs overlap, and the first of each pair is a trigger.
            var ball = PhysicsKit.Ball("Ball" + i, new Vec2(-6 + i / 2 * 4 + i % 2 * 0.6f, 0));
            var rb = ball.GetComponent<Rigidbody2D>()!;
            rb.GravityScale = 0;
            rb.Velocity = new Vec2(0.5f, 0);
            ball.GetComponent<CircleCollider2D>()!.IsTrigger = i % 2 == 0;
            touchers.Add(ball.AddComponent<Toucher>());
        }
        host.RunFrames(30);
        var physics = host.App.Physics;
        // Taken after the warm-up, so the exact count below covers just the 60 measured steps.
        var triggersBefore = touchers.Sum(t => t.triggers);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) physics.Advance(1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Every ball in the zone and both balls of each pair: 6 + 6 reports a step, none solid.
        Assert.Equal(60 * 12, touchers.Sum(t => t.triggers) - triggersBefore);
        Assert.Equal(0, touchers.Sum(t => t.stays));
    }
}
