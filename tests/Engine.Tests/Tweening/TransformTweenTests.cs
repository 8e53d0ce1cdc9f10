/*
 * Checks transform tweens for moving, scaling, rotating and jumping, plus the point where a
 * delayed tween reads its start and the effect of KillTweens. Each test makes a host through the
 * Host helper, picks a frame length that divides the tween's duration into whole frames, and
 * compares the transform after a known number of frames. Most set a linear ease, so the expected
 * values are plain fractions of the way.
 */
namespace Orchard.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// The frame length decides which moments can be sampled: 0.25 gives quarters of a one-second
    /// tween, 0.125 gives eighths.
    /// </summary>
    static HeadlessHost Host(float frame = 0.25f) => new(new AppOptions { RethrowExceptions = true }, frame);

    static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void World_and_local_moves_and_scale_reach_their_targets_under_a_scaled_parent()
    {
        using var host = Host();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vec3(10, 0);
        parent.Transform.LocalScale = new Vec3(2, 2, 1);
        var a = new GameObject("a");
        a.Transform.SetParent(parent.Transform, false);
        var b = new GameObject("b");
        b.Transform.SetParent(parent.Transform, false);

        // MoveTo works in world space. The parent sits at x = 10 with scale 2, so the world target
        // (14, 4) becomes the local position ((14 - 10) / 2, 4 / 2) = (2, 2), which is checked at
        // the end.
        a.Transform.MoveTo(new Vec3(14, 4), 1f).SetEase(Ease.Linear);
        b.Transform.LocalMoveTo(new Vec3(1, 1), 1f).SetEase(Ease.Linear);
        b.Transform.ScaleTo(3f, 1f).SetEase(Ease.Linear);

        host.RunFrames(2);
        Near(new Vec3(12, 2), a.Transform.Position);
        Near(new Vec3(0.5f, 0.5f), b.Transform.LocalPosition);
        Near(new Vec3(2, 2, 2), b.Transform.LocalScale);

        host.RunFrames(2);
        Near(new Vec3(14, 4), a.Transform.Position);
        Near(new Vec3(2, 2), a.Transform.LocalPosition);
        Near(new Vec3(1, 1), b.Transform.LocalPosition);
        Near(new Vec3(3, 3, 3), b.Transform.LocalScale);
    }

    [Theory]
    [InlineData(350f, 10f, 355f, 0f)]     // across zero, not back round through 180
    [InlineData(10f, 350f, 5f, 0f)]
    [InlineData(0f, 85f, 21.25f, 42.5f)]
    [InlineData(0f, 180f, 45f, 90f)]      // exactly opposite turns counter-clockwise
    public void RotateTo_takes_the_short_way_round(float from, float to, float quarter, float half)
    {
        using var host = Host();
        var go = new GameObject("hammer");
        go.Transform.Rotation = from;
        go.Transform.RotateTo(to, 1f).SetEase(Ease.Linear);

        host.Step();
        Assert.Equal(quarter, go.Transform.Rotation, 3);
        host.Step();
        // Rounding can leave the angle a hair under 360 where 0 is expected. The small nudge
        // pushes it over the wrap before Repeat360, and two decimals of tolerance absorb the nudge
        // itself.
        Assert.Equal(half, Mathf.Repeat360(go.Transform.Rotation + 0.0001f), 2);
        host.RunFrames(2);
        Assert.Equal(Mathf.Repeat360(to), go.Transform.Rotation, 3);
    }

    [Fact]
    public void RotateBy_turns_literally_so_a_full_spin_comes_round()
    {
        using var host = Host();
        var go = new GameObject("spinner");
        // RotateTo(360) would have no way to go from 0, whereas RotateBy adds the full angle: 180
        // at half time, then 360, which reads back as 0.
        go.Transform.RotateBy(360f, 1f).SetEase(Ease.Linear);
        host.RunFrames(2);
        Assert.Equal(180f, go.Transform.Rotation, 3);
        host.RunFrames(2);
        Assert.Equal(0f, go.Transform.Rotation, 3);
    }

    [Fact]
    public void A_jump_arcs_over_the_straight_move_once_per_jump()
    {
        using var host = Host(0.125f);
        var icon = new GameObject("icon");
        icon.Transform.JumpTo(new Vec3(4, 0), height: 1f, jumps: 2, duration: 1f).SetEase(Ease.Linear);

        host.RunFrames(2);   // a quarter: top of the first arc
        Near(new Vec3(1, 1), icon.Transform.Position);
        host.RunFrames(2);   // half: down between the arcs
        Near(new Vec3(2, 0), icon.Transform.Position);
        // Frame five of eight is a quarter of the way into the second arc, so the icon must be
        // well off the ground again.
        host.Step();
        Assert.True(icon.Transform.Position.Y > 0.5f);
        host.RunFrames(3);
        Near(new Vec3(4, 0), icon.Transform.Position);
    }

    [Fact]
    public void A_jump_of_height_zero_is_a_straight_move()
    {
        using var host = Host(0.125f);
        var bomb = new GameObject("bomb");
        bomb.Transform.Position = new Vec3(0, -5.5f);
        // With no arc, half time is the plain midpoint: x = 1 and y = (-5.5 + 0.5) / 2 = -2.5.
        bomb.Transform.JumpTo(new Vec3(2, 0.5f), 0f, 1, 1f).SetEase(Ease.Linear);
        host.RunFrames(4);
        Near(new Vec3(1, -2.5f), bomb.Transform.Position);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        using var host = Host();
        var go = new GameObject("fruit");
        var tween = go.Transform.MoveTo(new Vec3(4, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step();
        Assert.False(tween.IsPlaying);
        go.Transform.Position = new Vec3(2, 0);   // moved during the delay
        host.Step();                                // the delay ends exactly here
        Assert.True(tween.IsPlaying);
        Near(new Vec3(2, 0), go.Transform.Position);
        // A quarter of the way from 2 to 4 is 2.5. Had the start been read at creation, the result
        // would be 1.
        host.Step();
        Near(new Vec3(2.5f, 0), go.Transform.Position);
    }

    [Fact]
    public void A_fruit_jump_scales_from_point_six_to_one_and_KillTweens_stops_it_where_it_is()
    {
        using var host = Host(1f / 60f);
        var fruit = new GameObject("fruit");
        fruit.Transform.LocalScale = new Vec3(0.6f, 0.6f, 0.6f);
        var grow = fruit.Transform.ScaleTo(1f, 0.15f);
        // Nine frames of 1/60 second add up to exactly the 0.15 second duration, so rounding in
        // the summed time must not push completion to a tenth frame.
        host.RunFrames(9);
        Assert.True(grow.IsComplete);
        Near(Vec3.One, fruit.Transform.LocalScale);

        fruit.Transform.LocalScale = new Vec3(0.6f, 0.6f, 0.6f);
        fruit.Transform.ScaleTo(1f, 0.15f);
        host.RunFrames(3);
        var mid = fruit.Transform.LocalScale;
        // KillTweens returns how many tweens it stopped. The finished grow tween is not counted,
        // and a second call finds none left.
        Assert.Equal(1, fruit.Transform.KillTweens());
        host.RunFrames(20);
        Assert.Equal(mid, fruit.Transform.LocalScale);
        Assert.Equal(0, fruit.Transform.KillTweens());
    }
}
