namespace Orchard.Engine.Tests.Tweening;

public class TransformTweenTests
{
    static HeadlessHost Host(float frame = 0.25f) => new(new AppOptions { RethrowExceptions = true }, frame);

    static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.z, actual.z, 4);
    }

    [Fact]
    public void World_and_local_moves_and_scale_reach_their_targets_under_a_scaled_parent()
    {
        using var host = Host();
        var parent = new GameObject("parent");
        parent.transform.position = new Vec3(10, 0);
        parent.transform.localScale = new Vec3(2, 2, 1);
        var a = new GameObject("a");
        a.transform.SetParent(parent.transform, false);
        var b = new GameObject("b");
        b.transform.SetParent(parent.transform, false);

        a.transform.MoveTo(new Vec3(14, 4), 1f).SetEase(Ease.Linear);
        b.transform.LocalMoveTo(new Vec3(1, 1), 1f).SetEase(Ease.Linear);
        b.transform.ScaleTo(3f, 1f).SetEase(Ease.Linear);

        host.RunFrames(2);
        Near(new Vec3(12, 2), a.transform.position);
        Near(new Vec3(0.5f, 0.5f), b.transform.localPosition);
        Near(new Vec3(2, 2, 2), b.transform.localScale);

        host.RunFrames(2);
        Near(new Vec3(14, 4), a.transform.position);
        Near(new Vec3(2, 2), a.transform.localPosition);
        Near(new Vec3(1, 1), b.transform.localPosition);
        Near(new Vec3(3, 3, 3), b.transform.localScale);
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
        go.transform.rotation = from;
        go.transform.RotateTo(to, 1f).SetEase(Ease.Linear);

        host.Step();
        Assert.Equal(quarter, go.transform.rotation, 3);
        host.Step();
        Assert.Equal(half, Mathf.Repeat360(go.transform.rotation + 0.0001f), 2);
        host.RunFrames(2);
        Assert.Equal(Mathf.Repeat360(to), go.transform.rotation, 3);
    }

    [Fact]
    public void RotateBy_turns_literally_so_a_full_spin_comes_round()
    {
        using var host = Host();
        var go = new GameObject("spinner");
        go.transform.RotateBy(360f, 1f).SetEase(Ease.Linear);
        host.RunFrames(2);
        Assert.Equal(180f, go.transform.rotation, 3);
        host.RunFrames(2);
        Assert.Equal(0f, go.transform.rotation, 3);
    }

    [Fact]
    public void A_jump_arcs_over_the_straight_move_once_per_jump()
    {
        using var host = Host(0.125f);
        var icon = new GameObject("icon");
        icon.transform.JumpTo(new Vec3(4, 0), height: 1f, jumps: 2, duration: 1f).SetEase(Ease.Linear);

        host.RunFrames(2);   // a quarter: top of the first arc
        Near(new Vec3(1, 1), icon.transform.position);
        host.RunFrames(2);   // half: down between the arcs
        Near(new Vec3(2, 0), icon.transform.position);
        host.Step();
        Assert.True(icon.transform.position.y > 0.5f);
        host.RunFrames(3);
        Near(new Vec3(4, 0), icon.transform.position);
    }

    [Fact]
    public void A_jump_of_height_zero_is_a_straight_move()
    {
        using var host = Host(0.125f);
        var bomb = new GameObject("bomb");
        bomb.transform.position = new Vec3(0, -5.5f);
        bomb.transform.JumpTo(new Vec3(2, 0.5f), 0f, 1, 1f).SetEase(Ease.Linear);
        host.RunFrames(4);
        Near(new Vec3(1, -2.5f), bomb.transform.position);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        using var host = Host();
        var go = new GameObject("fruit");
        var tween = go.transform.MoveTo(new Vec3(4, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step();
        Assert.False(tween.isPlaying);
        go.transform.position = new Vec3(2, 0);   // moved during the delay
        host.Step();                                // the delay ends exactly here
        Assert.True(tween.isPlaying);
        Near(new Vec3(2, 0), go.transform.position);
        host.Step();
        Near(new Vec3(2.5f, 0), go.transform.position);
    }

    [Fact]
    public void A_fruit_jump_scales_from_point_six_to_one_and_KillTweens_stops_it_where_it_is()
    {
        using var host = Host(1f / 60f);
        var fruit = new GameObject("fruit");
        fruit.transform.localScale = new Vec3(0.6f, 0.6f, 0.6f);
        var grow = fruit.transform.ScaleTo(1f, 0.15f);
        host.RunFrames(9);
        Assert.True(grow.isComplete);
        Near(Vec3.one, fruit.transform.localScale);

        fruit.transform.localScale = new Vec3(0.6f, 0.6f, 0.6f);
        fruit.transform.ScaleTo(1f, 0.15f);
        host.RunFrames(3);
        var mid = fruit.transform.localScale;
        Assert.Equal(1, fruit.transform.KillTweens());
        host.RunFrames(20);
        Assert.Equal(mid, fruit.transform.localScale);
        Assert.Equal(0, fruit.transform.KillTweens());
    }
}
