/*
 * Drives the dropper through real pointer input and checks what a release does to the board, the
 * held and next kinds, the saved preferences and the dropper's own look. The usual path is
 * WaitReady, which runs frames until the static PlayerController.timeDelay has run out, then Drop,
 * then a look at the board. Further tests follow the waiting cycle, in which the held fruit
 * changes face and shakes, and count frames to time it. The last one measures allocations on a
 * board where nothing happens.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Board;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps the allocation test from
/// overlapping with others in the same collection.
/// </summary>
[Collection(FrameAllocation.Name)]
public class DropperTests
{
    [Theory]
    [InlineData(-2.5f, -2.5f)]
    [InlineData(3f, 3f)]
    [InlineData(-20f, -4.8f)]
    [InlineData(20f, 4.8f)]
    public void A_release_drops_the_held_kind_where_the_dropper_stops(float aimX, float expectedX)
    {
        using var g = new GameDriver();
        g.WaitReady();
        // Both kinds are read before the drop, because the release moves the next kind into the
        // hand and picks a new next one.
        var held = g.Gm.indexFruit;
        var next = g.Gm.indexFruitNext;

        g.Drop(aimX);

        Assert.Single(g.Board);
        var f = g.Board[0];
        Assert.Equal(held, f.index);
        // The fruit leaves a hair to one side of the dropper (never beyond its range), so no stack balances.
        Assert.InRange(MathF.Abs(f.Transform.Position.X - expectedX), PlayerController.ReleaseNudge / 2 - 1e-4f, PlayerController.ReleaseNudge + 1e-4f);
        Assert.InRange(f.Transform.Position.X, -PlayerController.Range, PlayerController.Range);
        // The dropper itself stops exactly at the expected x: an aim of 20 is held at 4.8, and
        // only the fruit gets the nudge.
        Assert.Equal(expectedX, g.Gm.player.Transform.Position.X, 3);
        Assert.Equal(next, g.Gm.indexFruit);
        Assert.InRange(g.Gm.indexFruitNext, 0, 4);
        Assert.Equal(g.Gm.indexFruit, g.Prefs.GetInt("IndexFruit"));
        Assert.Equal(g.Gm.indexFruitNext, g.Prefs.GetInt("IndexFruitNext"));
        Assert.Same(g.Gm.typeSprites[g.Gm.indexFruitNext].sprites[0], CanvasManager.Instance!.iconNextFruit!.Sprite);
    }

    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(2, -2f)]
    public void Fifteen_releases_at_one_spot_roll_off_each_other_instead_of_standing_in_a_column(int seed, float x)
    {
        using var g = new GameDriver(seed: seed);
        for (var i = 0; i < 15; i++)
        {
            g.WaitReady();
            g.Drop(x);
        }
        g.Seconds(4);

        var fruits = g.Board.Where(f => f.GameObject.ActiveSelf).ToList();
        // Counts the fruits whose centres are still within 0.05 of the release x.
        var column = fruits.Count(f => MathF.Abs(f.Transform.Position.X - x) < 0.05f);
        // The height of the pile is taken at a fruit's upper edge, so the radius of its kind is
        // added to its centre.
        var top = fruits.Max(f => f.Transform.Position.Y + BoardContent.Radii[f.index]);
        Assert.True(column <= 2, $"{column} of {fruits.Count} fruits still stand in the release column");
        Assert.True(top < BoardContent.FloorY + 3, $"the pile stands {top - BoardContent.FloorY:0.0} units high");
    }

    [Fact]
    public void Two_releases_within_half_a_second_drop_one_fruit()
    {
        using var g = new GameDriver();
        g.WaitReady();
        g.Drop(-1f);
        // Six frames are a tenth of a second at 60 a second, well inside the half second in which
        // a further release is ignored.
        g.Frames(6);
        g.Drop(1f);
        Assert.Single(g.Board);

        // The same release works after the wait, which shows that the earlier one was refused for
        // its timing and not its place.
        g.WaitReady();
        g.Drop(1f);
        Assert.Equal(2, g.Board.Count);
    }

    [Fact]
    public void A_press_that_starts_on_the_interface_drops_nothing()
    {
        using var g = new GameDriver();
        g.WaitReady();
        // The score in the top bar, then a drag down onto the board and a release there.
        var onBar = new Vec2(540, 120);
        // Confirms that the press point really hits an interface object, which is the case under
        // test.
        Assert.NotNull(EventSystem.RaycastScreenPoint(onBar));
        var onBoard = AimScript.ScreenPointFor(2f)!.Value;
        g.App.Input.PointerDown(onBar);
        g.Frames(1);
        g.App.Input.PointerMove(onBoard);
        g.Frames(1);
        g.App.Input.PointerUp(onBoard);
        g.Frames(1);
        Assert.Empty(g.Board);
        // The dropper has not followed the drag either, so the whole gesture is ignored and not
        // just its release.
        Assert.Equal(0f, g.Gm.player.Transform.Position.X);
    }

    [Fact]
    public void The_held_fruit_and_the_aim_line_are_hidden_while_cooling_down_and_come_back_after_each_drop()
    {
        using var g = new GameDriver();
        g.WaitReady();
        // The wait ends as soon as the delay has run out; one more frame lets the dropper show its
        // fruit and line again.
        g.Frames(1);
        Assert.True(g.Gm.player.sprRender.GameObject.ActiveSelf);
        Assert.True(g.Gm.player.Ray.ActiveSelf);
        // Two rounds, since the line has to return after a later drop as well as after the first.
        foreach (var x in new[] { 0f, 2f })
        {
            g.Drop(x);
            Assert.False(g.Gm.player.sprRender.GameObject.ActiveSelf);
            Assert.False(g.Gm.player.Ray.ActiveSelf);
            g.WaitReady();
            g.Frames(1);
            Assert.True(g.Gm.player.sprRender.GameObject.ActiveSelf);
            Assert.True(g.Gm.player.Ray.ActiveSelf, "the aim line did not come back");
            // Once the dropper is ready again the delay rests at exactly -1.
            Assert.Equal(-1f, PlayerController.timeDelay);
        }
    }

    [Fact]
    public void A_waiting_dropper_changes_face_every_six_seconds_and_a_release_starts_the_count_again()
    {
        using var g = new GameDriver();
        g.WaitReady();
        g.Frames(1);
        var player = g.Gm.player;
        var rest = player.typeSpriteFruits.sprites[0];
        var waiting = player.typeSpriteFruits.sprites[1];
        // Frames (at 60 a second) until the face is next the given one.
        int Until(Sprite face) { var n = 0; while (player.sprRender.Sprite != face && n < 1000) { g.Frames(1); n++; } return n; }

        // About 300 frames are 5 s at the rest face and about 72 are 1.2 s at the waiting face, so
        // a cycle is some 372 frames. A face that never comes gives 1000 and fails the range.
        Assert.InRange(Until(waiting), 298, 302);
        Assert.InRange(Until(rest), 70, 74);
        // The count started again at the rest face: another five seconds to the next change.
        Assert.InRange(Until(waiting), 298, 302);
        Assert.InRange(Until(rest), 70, 74);

        // Three seconds use up about 180 of the 300 frames. Without a restart the face would
        // change after at most some 120 more, far below the range checked at the end.
        g.Seconds(3);
        g.Drop(1f);
        g.WaitReady();
        Assert.Same(player.typeSpriteFruits.sprites[0], player.sprRender.Sprite);
        // The sprites are read afresh, because the release may have put another kind in the hand.
        Assert.InRange(Until(player.typeSpriteFruits.sprites[1]), 298, 304);
    }

    /// <summary>
    /// Both rows sample the same motion by elapsed time, not by frame count. At 30 frames a second
    /// each step spans two of the 60 steps, so its first values 0.25, 0, -0.25 are the second,
    /// fourth and sixth of the longer row.
    /// </summary>
    public static TheoryData<float, float[]> ShakeLegs => new()
    {
        // Held x after each frame, from the frame the waiting face shows: two wide swings, two narrow, rest.
        { 1f / 60f, new[] { 0.20833f, 0.25f, 0.04167f, 0f, -0.20833f, -0.25f, -0.04167f, 0f, 0.025f, 0f, -0.125f, -0.15f, -0.025f, 0f, 0f, 0f } },
        { 1f / 30f, new[] { 0.25f, 0f, -0.25f, 0f, 0f, -0.15f, 0f, 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(ShakeLegs))]
    public void After_five_seconds_of_waiting_the_held_fruit_shakes_and_comes_back_to_rest(float frameTime, float[] xs)
    {
        using var g = new GameDriver();
        g.Host.FrameTime = frameTime;
        g.WaitReady();
        var player = g.Gm.player;
        var waiting = player.typeSpriteFruits.sprites[1];
        Assert.True(g.Host.RunUntil(() => player.sprRender.Sprite == waiting, 400));

        var seen = new float[xs.Length];
        for (var i = 0; i < xs.Length; i++)
        {
            // The first sample belongs to the frame in which the waiting face appeared, so no
            // frame is run before it.
            if (i > 0) g.Frames(1);
            seen[i] = player.sprRender.Transform.LocalPosition.X;
        }
        Assert.Equal(xs, seen, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(Vec3.Zero, player.sprRender.Transform.LocalPosition);
    }

    [Fact]
    public void A_release_in_the_middle_of_the_shake_leaves_the_next_fruit_on_the_aim_line()
    {
        using var g = new GameDriver();
        g.WaitReady();
        var player = g.Gm.player;
        var waiting = player.typeSpriteFruits.sprites[1];
        // Stops on the first frame of the shake, so the three frames of the drop fall while the
        // fruit is swinging.
        Assert.True(g.Host.RunUntil(() => player.sprRender.Sprite == waiting, 400));
        g.Drop(1f);
        Assert.Single(g.Board);

        g.WaitReady();
        g.Frames(1);
        Assert.True(player.sprRender.GameObject.ActiveSelf);
        // An offset left over from the broken-off shake would show the new fruit beside the line
        // it drops along.
        Assert.Equal(Vec3.Zero, player.sprRender.Transform.LocalPosition);
    }

    [Fact]
    public void A_quiet_board_allocates_nothing_per_frame_while_the_player_waits()
    {
        using var g = new GameDriver();
        // Two different kinds four units apart, so they settle without merging and the board stays
        // quiet.
        g.Place(3, -2f, -6f, frozen: false);
        g.Place(1, 2f, -6f, frozen: false);
        // One whole wait-and-shake cycle first, so every list has grown.
        g.Seconds(8f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 800 frames are over 13 s, so the measured stretch holds two full waiting cycles, shakes
        // included.
        g.Frames(800);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
