/*
 * Covers what happens to pooled objects between uses, along with a fruit's timed looks and the
 * camera size. Fruits and bursts are taken from the pool, returned or left to expire, and the
 * tests check that a reused body carries nothing over from its earlier life. Timed behaviour is
 * checked by stepping just short of a limit and then just past it.
 */
using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Tests.Board;

public class PoolTests
{
    [Fact]
    public void A_returned_fruit_comes_back_upright_and_inactive_and_a_second_return_is_ignored()
    {
        using var g = new GameDriver();
        var f = g.Place(3, 1f, -4f, frozen: false);
        f.Transform.Rotation = 123f;
        f.Transform.LocalScale = new Vec3(0.7f, 0.7f, 0.7f);
        g.Pool.SetItemFruit(f);
        // Listing the same fruit twice would let the pool hand one body to two owners.
        g.Pool.SetItemFruit(f);
        Assert.Equal(1, g.Pool.itemFruits.Count(x => x == f));

        var again = g.Pool.GetItemFruit();
        Assert.Same(f, again);
        Assert.Equal(0f, again.Transform.Rotation);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Same(g.Pool.Transform, again.Transform.Parent);
    }

    [Fact]
    public void Bursts_asked_for_in_one_frame_are_separate_and_all_come_back_after_two_seconds()
    {
        using var g = new GameDriver();
        // Waits out the two-second life of a burst, so any still out at the start are back before
        // the spares are counted.
        g.Seconds(2.1f);
        var spare = g.Pool.mergeFruits.Count;
        var a = g.Pool.GetMergeFruit();
        var b = g.Pool.GetMergeFruit();
        var c = g.Pool.GetMergeFruit();
        Assert.NotSame(a, b);
        Assert.NotSame(b, c);
        a.On(Rgba.White, 1f);
        Assert.Equal(new Vec3(1.5f, 1.5f, 1.5f), a.Transform.LocalScale);
        // 1.9 s is just inside the two seconds and the further 0.2 s just outside.
        g.Seconds(1.9f);
        Assert.True(a.GameObject.ActiveSelf);
        g.Seconds(0.2f);
        Assert.False(a.GameObject.ActiveSelf);
        // The pool grows only when it runs short: one spare ends as 3, while five spares stay 5.
        Assert.Equal(Math.Max(spare, 3), g.Pool.mergeFruits.Count);
    }

    [Fact]
    public void A_level_load_returns_every_fruit_and_a_pending_pair_does_not_reach_the_new_board()
    {
        using var g = new GameDriver();
        var a = g.Place(0, -1f, -5f, frozen: true);
        var b = g.Place(0, 1f, -5f, frozen: true);
        g.Gm.MergeItemFruit(a, b);
        // The pair's removal is still pending when the board is cleared and loaded again.
        g.Gm.OnReplay();
        g.Gm.LoadLevel();
        // The restored or dropped fruits that reuse a or b must survive the old pair's removal.
        var reused = g.Place(2, 0f, -6f, frozen: true);
        g.Frames(GameManager.MergeRemovalFrames + 1);
        Assert.Contains(reused, g.Board);
        Assert.True(reused.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_idle_fruit_blinks_for_a_second_after_its_idle_time_and_a_crying_or_returned_fruit_does_not()
    {
        using var g = new GameDriver();
        var idle = g.Place(3, -3f, -5f, frozen: true);
        var crying = g.Place(4, 0f, -5f, frozen: true);
        var returned = g.Place(5, 3f, -5f, frozen: true);
        crying.OnCry();
        g.Pool.SetItemFruit(returned);
        var face = idle.sprite.Sprite;
        // The wait differs from fruit to fruit, so the steps below are measured from this fruit's
        // own value.
        var wait = idle.timeFace;
        Assert.InRange(wait, 30f, 70f);

        // Measured from the end of the wait, the checks fall at -0.1 s (normal face), +0.1 s and
        // +0.9 s (blinking) and +1.2 s (normal again).
        g.Seconds(wait - 0.1f);
        Assert.Same(face, idle.sprite.Sprite);
        g.Seconds(0.2f);
        Assert.Same(idle.typeSpriteFruits.Face(1), idle.sprite.Sprite);
        g.Seconds(0.8f);
        Assert.Same(idle.typeSpriteFruits.Face(1), idle.sprite.Sprite);
        g.Seconds(0.3f);
        Assert.Same(face, idle.sprite.Sprite);
        // Longer than the longest wait of 70 s, so the crying fruit would have had its turn to
        // blink if it could.
        g.Seconds(75f);
        Assert.Same(crying.typeSpriteFruits.Face(2), crying.sprite.Sprite);
        Assert.False(returned.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_merged_fruit_pops_from_its_smaller_size_to_its_own()
    {
        using var g = new GameDriver();
        var f = g.Place(3, 0f, -5f, frozen: true);
        f.Jump();
        Assert.Equal(0.6f, f.Transform.LocalScale.X);
        g.Frames(4);
        // Four frames in, the size is still between the 0.6 it starts from and full size; ten
        // frames later it is exactly 1.
        Assert.InRange(f.Transform.LocalScale.X, 0.7f, 0.99f);
        g.Frames(10);
        Assert.Equal(Vec3.One, f.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1080, 1920, 9.6f)]
    [InlineData(1080, 2340, 11.7667f)]
    [InlineData(1080, 1080, 9.6f)]
    [InlineData(1920, 1080, 9.6f)]
    public void The_camera_shows_more_height_on_screens_taller_than_16_by_9(int width, int height, float size)
    {
        // The 2340 row is not plain scaling, which would give 9.6 * 2340 / 1920 = 11.7. Its value
        // equals 9.6 plus the ratio 2340 / 1080 = 2.1667. Square and wide screens keep 9.6.
        Assert.Equal(size, CameraManager.SizeFor(width, height), 3);
        using var g = new GameDriver(width: width, height: height);
        Assert.Equal(size, g.Gm.cameraMain.OrthographicSize, 3);
    }
}
