/*
 * Checks how classic play is lost and what follows: the warning line, the end of the game, the
 * crying fruits, and the ways on through a new game, a revive or the home screen. Most tests place
 * a frozen fruit at LoseY with isCollision set and run one frame, which is enough to lose. They
 * then read the static GameManager.isPlay, the saved Lose and IndexLose values and the fruits
 * themselves. A delayed step about a second after the loss makes the fruits cry, so several tests
 * run past that moment. The last test covers the in-play ad timer.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Board;

public class LoseTests
{
    /// <summary>
    /// A tenth of a unit above the losing height, so a touching fruit here is over the limit
    /// without resting on the exact border.
    /// </summary>
    static float LoseY => BoardContent.LineDieY + GameManager.LoseMargin + 0.1f;

    static LoseManager LoseScreen => CanvasManager.Instance!.LoseUI!.GetComponent<LoseManager>()!;

    /// <summary>Presses and releases the pointer on an interface object, a frame each.</summary>
    static void Press(GameDriver g, string path)
    {
        var rt = (RectTransform)GameObject.Find(path)!.Transform;
        // CanvasPosition is the object's pivot, so the press lands on that point once it is
        // converted to screen coordinates.
        var at = Canvas.CanvasToScreenPoint(rt.CanvasPosition);
        g.App.Input.PointerDown(at);
        g.Frames(1);
        g.App.Input.PointerUp(at);
        g.Frames(1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Touching_fruits_above_the_lose_height_end_the_game_once(int above)
    {
        using var g = new GameDriver();
        // The flag is set by hand because a frozen fruit does not fall onto anything. With three,
        // they stand at x -3, -1.5 and 0 and all break the limit in the same frame.
        for (var i = 0; i < above; i++) g.Place(0, -3f + i * 1.5f, LoseY, frozen: true).isCollision = true;

        g.Frames(1);

        Assert.False(GameManager.isPlay);
        Assert.Equal(1, g.Prefs.GetInt("Lose"));
        Assert.Equal(1, g.Prefs.GetInt("IndexLose"));
        Assert.True(CanvasManager.Instance!.LoseUI!.ActiveSelf);
        Assert.All(g.Board, f => Assert.Equal(RigidbodyType2D.Static, f.rig.BodyType));
        // The fruits are still above the limit, so a loss counted per frame would have raised
        // IndexLose by now.
        g.Frames(10);
        Assert.Equal(1, g.Prefs.GetInt("IndexLose"));
        // A second later every fruit cries.
        g.Seconds(1.05f);
        Assert.All(g.Board, f => Assert.False(f.isPlay));
        Assert.All(g.Board, f => Assert.Same(f.typeSpriteFruits.sprites[2], f.sprite.Sprite));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void The_largest_dropped_kind_released_at_the_end_of_the_range_falls_clear_of_the_wall(int side)
    {
        using var g = new GameDriver();
        // Kind 4 is the top of the range from which next fruits are drawn. Touching the wall up
        // here would mark the fruit as collided above the limit and end the game.
        var f = g.Place(4, side * PlayerController.Range, BoardContent.DropperY, frozen: false);
        Assert.True(g.Host.RunUntil(() => f.Transform.Position.Y < BoardContent.LineDieY - 0.5f, 120));
        Assert.True(GameManager.isPlay);
        Assert.Equal(0, g.Prefs.GetInt("IndexLose"));
    }

    [Fact]
    public void A_fruit_that_never_touched_anything_is_ignored()
    {
        using var g = new GameDriver();
        // Two units higher than a losing fruit but without the collision flag, as a fruit just
        // released would be.
        g.Place(0, 0f, LoseY + 2f, frozen: true);
        g.Frames(3);
        Assert.True(GameManager.isPlay);
        Assert.False(g.Gm.warningLine.isWarning);
    }

    [Fact]
    public void The_warning_shows_above_two_and_stops_when_nothing_touching_is_above()
    {
        using var g = new GameDriver();
        var f = g.Place(1, 0f, 2.05f, frozen: true);
        f.isCollision = true;
        g.Frames(1);
        Assert.True(g.Gm.warningLine.isWarning);
        Assert.True(GameManager.isPlay);

        // Only the height changes, from 2.05 to 1.95, and isCollision stays set, so the warning
        // must end because of the height alone.
        f.Transform.Position = new Vec3(0f, 1.95f, 0);
        g.Frames(1);
        Assert.False(g.Gm.warningLine.isWarning);
        Assert.Equal(Rgba.White, g.Gm.warningLine.Line.Color);
    }

    [Fact]
    public void A_new_game_after_a_loss_starts_a_fresh_board_with_score_zero()
    {
        using var g = new GameDriver();
        CanvasManager.SetScore(40);
        g.Place(2, 0f, -6f, frozen: true);
        g.Place(0, 0f, LoseY, frozen: true).isCollision = true;
        g.Frames(1);
        Assert.False(GameManager.isPlay);

        LoseScreen.BtnRetry();

        Assert.True(GameManager.isPlay);
        Assert.Empty(g.Board);
        Assert.Equal(0, CanvasManager.score);
        // The best score keeps the 40 from the lost game while the running score goes back to 0.
        Assert.Equal(40, CanvasManager.scoreMax);
        Assert.Equal(0, g.Prefs.GetInt("Lose"));
        Assert.False(CanvasManager.Instance!.LoseUI!.ActiveSelf);
    }

    [Fact]
    public void Pressing_new_game_with_the_pointer_drops_nothing_on_the_fresh_board()
    {
        using var g = new GameDriver();
        g.WaitReady();
        g.Drop(0f);
        g.Place(0, 0f, LoseY, frozen: true).isCollision = true;
        g.Frames(1);
        Assert.False(GameManager.isPlay);
        // Lets the drop delay run out first, as a delay still running could hide an unwanted
        // release when the button is pressed.
        g.WaitReady();

        g.Seconds(2.1f);
        Press(g, "Canvas/LoseUI/MainUI/ReviveUI/Panel/BtnCloseRevive");
        Press(g, "Canvas/LoseUI/MainUI/GameOverUI/Panel/BtnRetry");

        Assert.True(GameManager.isPlay);
        Assert.Empty(g.Board);
        // Another second catches a drop that comes late and not in the frame of the press.
        g.Seconds(1f);
        Assert.Empty(g.Board);
    }

    [Theory]
    [InlineData("new game")]
    [InlineData("revive")]
    [InlineData("home and back")]
    public void Leaving_the_lost_board_within_a_second_keeps_the_next_board_from_crying(string way)
    {
        using var g = new GameDriver();
        g.Place(2, 0f, -6f, frozen: true);
        g.Place(0, 3f, LoseY, frozen: true).isCollision = true;
        g.Frames(1);
        Assert.False(GameManager.isPlay);
        // Ten frames are a sixth of a second, so the board is left while the crying is still to
        // come.
        g.Frames(10);

        switch (way)
        {
            case "new game": LoseScreen.BtnRetry(); break;
            // The revive offer closes itself before play goes on.
            case "revive": LoseScreen.Hide(); g.Gm.OnRevive(); break;
            default: g.Gm.OnHome(); CanvasManager.Instance!.LoadLevel(); break;
        }
        Assert.True(GameManager.isPlay);
        g.WaitReady();
        // The ways on may leave different numbers of fruits, as a revive keeps the low one, so the
        // drop is checked against the count at this point.
        var before = g.Board.Count;
        g.Drop(-2f);
        Assert.Equal(before + 1, g.Board.Count);

        // Runs past the moment when the lost board would have cried; a delayed step that outlived
        // it would now hit the new fruits.
        g.Seconds(1.2f);
        Assert.All(g.Board, f => Assert.True(f.isPlay));
        Assert.All(g.Board, f => Assert.NotSame(f.typeSpriteFruits.sprites[2], f.sprite.Sprite));
    }

    /// <summary>
    /// Stands in for the renderer and fills a picture with one byte value, so a single byte tells
    /// which render a snapshot came from.
    /// </summary>
    sealed class TintedRenders : IRenderHost
    {
        public byte shade;
        public Picture RenderOffscreen(Camera camera, int width, int height)
        {
            var p = new Picture(width, height);
            Array.Fill(p.Pixels, shade);
            return p;
        }
    }

    [Fact]
    public void Every_loss_shows_its_board_in_the_same_snapshot_picture()
    {
        using var g = new GameDriver();
        var renders = new TintedRenders { shade = 40 };
        g.App.RenderHost = renders;
        var shown = CanvasManager.Instance!.iconPixel!;
        var view = g.Gm.cameraMain.OrthographicSize;
        g.Place(0, 3f, LoseY, frozen: true).isCollision = true;
        g.Frames(1);
        var first = shown.Sprite!;
        Assert.Equal((GameManager.SnapshotWidth, GameManager.SnapshotHeight), (first.Width, first.Height));
        Assert.Equal(40, first.Picture.Pixels[0]);
        var version = first.Picture.Version;

        LoseScreen.BtnRetry();
        // A new shade before the second loss tells its picture apart from the first.
        renders.shade = 200;
        g.Place(1, -3f, LoseY, frozen: true).isCollision = true;
        g.Frames(1);

        Assert.Same(first, shown.Sprite);
        // The last byte is read here and the first one earlier, so the new render has to reach the
        // end of the reused picture.
        Assert.Equal(200, first.Picture.Pixels[^1]);
        // The sprite object stays the same, so the higher version is the sign that its pixels have
        // changed.
        Assert.True(first.Picture.Version > version);
        // The camera must have its own view size again after the snapshots.
        Assert.Equal(view, g.Gm.cameraMain.OrthographicSize);
    }

    [Fact]
    public void Revive_removes_the_fruits_above_the_cut_and_keeps_the_loss_count()
    {
        using var g = new GameDriver();
        var low = g.Place(2, -2f, -5f, frozen: true);
        var high = g.Place(1, 2f, 1.5f, frozen: true);
        g.Place(0, 0f, LoseY, frozen: true).isCollision = true;
        g.Frames(1);
        // Runs past the crying, so the revive has a changed face and a cleared isPlay to undo on
        // the fruit that stays.
        g.Seconds(1.1f);
        var bursts = g.Pool.mergeFruits.Count;

        g.Gm.OnRevive();

        Assert.Equal(new[] { low }, g.Board);
        Assert.True(low.isPlay);
        Assert.Same(low.typeSpriteFruits.sprites[0], low.sprite.Sprite);
        // A removed fruit goes back to the pool for reuse, and the one that stays gets its moving
        // body back.
        Assert.Contains(high, g.Pool.itemFruits);
        Assert.Equal(RigidbodyType2D.Dynamic, low.rig.BodyType);
        // Lose marks a board as lost and is cleared by the revive, while IndexLose counts losses
        // and stays.
        Assert.Equal(1, g.Prefs.GetInt("IndexLose"));
        Assert.Equal(0, g.Prefs.GetInt("Lose"));
        Assert.True(GameManager.isPlay && g.Gm.isAdBrek);
        Assert.True(g.Pool.mergeFruits.Count <= bursts);
    }

    [Fact]
    public void The_in_play_ad_timer_fires_after_its_length_of_classic_play_and_starts_over()
    {
        using var g = new GameDriver();
        g.Gm.timeAdBreakMax = 60;
        // The timer is static and may hold time from an earlier game, so it is set to a known
        // start.
        GameManager.timeAdBreak = 0;
        g.Seconds(59.9f);
        Assert.InRange(GameManager.timeAdBreak, 59.8f, 60f);
        // The total is now 60.1 s, past the limit of 60, so the timer must have started over and
        // read about 0.1 at most, give or take a frame.
        g.Seconds(0.2f);
        Assert.InRange(GameManager.timeAdBreak, 0f, 0.2f);
    }
}
