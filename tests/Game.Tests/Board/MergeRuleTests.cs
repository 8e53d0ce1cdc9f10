/*
 * Drives merges by hand on a GameDriver board: fruits are mostly placed frozen, handed straight to
 * MergeItemFruit, and frames are then stepped so that board, pool, score and saved values can be
 * read at exact moments. A merge acts in two stages, since the score and the new fruit come inside
 * the call while the old pair leaves the board MergeRemovalFrames later. Score, hammers and
 * vibration are read from static members, so several tests compare against a value taken before
 * the merge. The label tests call CanvasManager directly, and the last test leaves the merge to
 * physics.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Tests.Board;

/// <summary>
/// xUnit runs test classes that share a collection name one after another, not in parallel with
/// each other.
/// </summary>
[Collection(FrameAllocation.Name)]
public class MergeRuleTests
{
    /// <summary>
    /// Each row gives the kind, the expected vibration in milliseconds (0 for none) and the hammers
    /// earned. Kinds 4 and 5 stand on either side of the step where vibration starts; from 7 to 9
    /// the hammers are the kind minus 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(5, 150, 0)]
    [InlineData(7, 150, 1)]
    [InlineData(8, 150, 2)]
    [InlineData(9, 150, 3)]
    public void Two_fruits_of_a_kind_become_one_of_the_next_kind_at_their_midpoint(int kind, long vibration, int hammers)
    {
        using var g = new GameDriver();
        var a = g.Place(kind, -3f, -2f, frozen: true);
        var b = g.Place(kind, 1f, 0f, frozen: true);
        var scoreBefore = g.Score;
        // The hammer total and the vibration count are static and may carry over, so only their
        // differences are checked.
        var hammersBefore = CanvasManager.hammer;
        var vibrationsBefore = Vibration.requestCount;

        g.Gm.MergeItemFruit(a, b);

        // The new fruit is appended to the board, so it is the last entry right after the call.
        var made = g.Board[^1];
        Assert.Equal(kind + 1, made.index);
        // Midpoint by hand: x is (-3 + 1) / 2 = -1 and y is (-2 + 0) / 2 = -1. No frame has run
        // yet, so nothing can have moved it.
        Assert.Equal(new Vec3(-1f, -1f, 0), made.Transform.Position);
        Assert.Equal(BoardContent.Scores[kind], g.Score - scoreBefore);
        Assert.Equal(g.Score, g.Prefs.GetInt("Score"));
        Assert.Equal(vibration == 0 ? 0 : 1, Vibration.requestCount - vibrationsBefore);
        // Checked only when a vibration is expected, because the static value otherwise still
        // holds whatever came before.
        if (vibration != 0) Assert.Equal(vibration, Vibration.lastMilliseconds);
        Assert.Equal("Hell", a.Tag);
        Assert.True(a.col.IsTrigger && a.isMerge);

        // The pair stays three frames, then goes back to the pool.
        g.Frames(2);
        Assert.Contains(a, g.Board);
        g.Frames(1);
        Assert.DoesNotContain(a, g.Board);
        Assert.DoesNotContain(b, g.Board);
        Assert.Single(g.Board);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Contains(a, g.Pool.itemFruits);

        // Earned hammers fly to the hammer tab and count when they land.
        g.Seconds(2f);
        Assert.Equal(hammers, CanvasManager.hammer - hammersBefore);
        // The saved total has to agree with the one in memory, including hammers owned before the
        // merge.
        Assert.Equal(hammersBefore + hammers, g.Prefs.GetInt("Hammer"));
    }

    [Fact]
    public void Two_watermelons_vanish_without_score_or_new_fruit()
    {
        using var g = new GameDriver();
        // Kind 10 is merged without a successor: nothing is added to the board and nothing to the
        // score.
        var a = g.Place(10, -2.5f, -4f, frozen: true);
        var b = g.Place(10, 2.5f, -4f, frozen: true);
        var score = g.Score;
        var bursts = g.Pool.mergeFruits.Count;

        g.Gm.MergeItemFruit(a, b);

        Assert.Equal(score, g.Score);
        Assert.Equal(50, Vibration.lastMilliseconds);
        // Removal is delayed here too, so both watermelons are still listed right after the call.
        Assert.Equal(2, g.Board.Count);
        // Unlike the smaller kinds in the test above, a merging watermelon keeps a solid collider.
        Assert.False(a.col.IsTrigger);
        g.Frames(MergeRemovalFrames);
        Assert.Empty(g.Board);
        // Both bursts were handed out and come back two seconds later.
        g.Seconds(2.1f);
        Assert.Equal(bursts + 2, g.Pool.mergeFruits.Count);
    }

    /// <summary>
    /// Waits follow the game's own constant. The first test spells out three frames instead, so
    /// changing the constant makes that test fail.
    /// </summary>
    const int MergeRemovalFrames = GameManager.MergeRemovalFrames;

    [Fact]
    public void A_fruit_already_merging_never_merges_twice()
    {
        using var g = new GameDriver();
        var a = g.Place(0, -3f, -5f, frozen: true);
        var b = g.Place(0, -2f, -5f, frozen: true);
        var c = g.Place(0, -1f, -5f, frozen: true);
        var score = g.Score;

        g.Gm.MergeItemFruit(a, b);
        // After the first call a and b are both taken. This call pairs a taken fruit with a free
        // one and the next repeats the pair in reverse; neither may score or use up c.
        g.Gm.MergeItemFruit(b, c);
        g.Gm.MergeItemFruit(b, a);

        Assert.Equal(score + BoardContent.Scores[0], g.Score);
        g.Frames(MergeRemovalFrames);
        // What remains is c (kind 0) and the one new fruit (kind 1). Sorting keeps the check
        // independent of board order.
        Assert.Equal(new[] { 0, 1 }, g.Board.Select(f => f.index).OrderBy(i => i));
        Assert.Contains(c, g.Board);
    }

    [Fact]
    public void A_merging_fruit_handed_out_again_before_its_removal_stays_on_the_board()
    {
        using var g = new GameDriver();
        var a = g.Place(0, -3f, -5f, frozen: true);
        var b = g.Place(0, -2f, -5f, frozen: true);
        g.Gm.MergeItemFruit(a, b);
        g.Frames(1);
        // The booster takes the merging Cherries (and their Blueberry) back to the pool at once.
        g.Gm.RemoveFruitSmallest();
        // Place draws on the pool the booster has just refilled, so bodies whose first removal is
        // still pending come back as new fruits.
        g.Place(3, 1f, -5f, frozen: true);
        var d = g.Place(3, 2f, -5f, frozen: true);
        // Board[^2] is the kind 3 fruit placed just before d.
        g.Gm.MergeItemFruit(g.Board[^2], d);
        var orange = g.Board[^1];
        // Both Cherry bodies are back in play: one merging again, one as the new Orange.
        Assert.Same(a, orange);
        Assert.Same(b, d);

        // One frame has passed since the first merge, so two more reach the moment when its pair
        // was due to go. Those bodies now belong to newer fruits, and the old removal must leave
        // them alone.
        g.Frames(GameManager.MergeRemovalFrames - 1);
        Assert.Contains(orange, g.Board);
        Assert.Contains(d, g.Board);
        // The third frame after the second merge removes that merge's own pair and leaves only the
        // Orange.
        g.Frames(1);
        Assert.Equal(new[] { orange }, g.Board);
        Assert.True(orange.GameObject.ActiveSelf);
        Assert.Equal(4, orange.index);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Two_merges_within_three_frames_of_each_other_both_finish_and_leave_nothing_behind(int framesApart)
    {
        using var g = new GameDriver();
        var a1 = g.Place(0, -3f, -5f, frozen: true);
        var a2 = g.Place(0, -2.5f, -5f, frozen: true);
        var b1 = g.Place(2, 2f, -5f, frozen: true);
        var b2 = g.Place(2, 2.8f, -5f, frozen: true);
        g.Gm.MergeItemFruit(a1, a2);
        g.Frames(framesApart);
        g.Gm.MergeItemFruit(b1, b2);
        // PendingCount counts pairs, not fruits: two merges make 2.
        Assert.Equal(2, g.Gm.Board.PendingCount);

        // With framesApart = 1 this runs 2 frames: the first pair has then had its 3 frames, the
        // second only 2.
        g.Frames(GameManager.MergeRemovalFrames - framesApart);
        // The first pair is gone on time while the second is still merging.
        Assert.DoesNotContain(a1, g.Board);
        Assert.DoesNotContain(a2, g.Board);
        Assert.Contains(b1, g.Board);
        g.Frames(framesApart);
        // Kinds 0 and 2 have become 1 and 3, with nothing else left.
        Assert.Equal([1, 3], g.Board.Select(f => f.index).Order());
        Assert.All(g.Board, f => Assert.Equal(KeySave.tagFruit, f.GameObject.Tag));
        Assert.Equal(0, g.Gm.Board.PendingCount);

        // A steady stream of merges, one every frame (and the merges its Blueberries make), keeps only a few frames' worth.
        var most = 0;
        for (var i = 0; i < 30; i++)
        {
            // Each pass places a pair 0.4 apart and merges it at once; i % 8 moves the pairs
            // through eight places across the board.
            g.Gm.MergeItemFruit(g.Place(0, -4f + i % 8, -3f, frozen: true), g.Place(0, -3.6f + i % 8, -3f, frozen: true));
            most = Math.Max(most, g.Gm.Board.PendingCount);
            g.Frames(1);
        }
        Assert.InRange(most, 1, 12);
        // The Blueberries made last may still meet and merge a frame or two later.
        Assert.True(g.RunUntil(() => g.Gm.Board.PendingCount == 0, 0.5f));
        // All 60 Cherries placed by the loop must be gone, whatever their Blueberries did.
        Assert.DoesNotContain(g.Board, f => f.index == 0);
    }

    [Fact]
    public void Best_score_follows_the_running_score_only_when_it_is_beaten()
    {
        using var g = new GameDriver();
        // SetScore adds its argument to the running score. The best goes to 10, the replay clears
        // only the score, reaching 10 again leaves the best alone, and one more point makes it 11.
        CanvasManager.SetScore(10);
        Assert.Equal(10, g.Prefs.GetInt("ScoreMax"));
        CanvasManager.OnReplay();
        Assert.Equal(0, g.Prefs.GetInt("Score"));
        CanvasManager.SetScore(10);
        Assert.Equal(10, CanvasManager.scoreMax);
        CanvasManager.SetScore(1);
        Assert.Equal(11, g.Prefs.GetInt("ScoreMax"));
    }

    [Fact]
    public void Score_and_hammer_labels_build_a_new_text_only_when_their_value_changes()
    {
        using var g = new GameDriver();
        var c = CanvasManager.Instance!;
        // Above the runtime's own cache of small number texts.
        CanvasManager.SetScore(1000);
        CanvasManager.OnReplay();
        CanvasManager.SetScore(700);
        CanvasManager.SetHammer(500);
        // Leaves the best at 1000 with a running score of 700, so the next 5 points change the
        // score label but not the best.
        var best = c.txtScoreMax!.Text;
        var hammers = c.txtHammers[0].Text;

        CanvasManager.SetScore(5);
        CanvasManager.SetHammer(0);

        Assert.Equal("705", c.txtScore!.Text);
        // Assert.Same compares references, so an equal text built anew would fail here.
        Assert.Same(best, c.txtScoreMax.Text);
        Assert.Same(hammers, c.txtHammers[0].Text);
        CanvasManager.SetHammer(2);
        Assert.Equal(CanvasManager.hammer.ToString(), c.txtHammers[0].Text);
        CanvasManager.SetScore(400);
        // 705 + 400 = 1105 passes the old best of 1000, so this label has to change now.
        Assert.Equal("1105", c.txtScoreMax.Text);
    }

    [Fact]
    public void A_score_change_with_a_new_best_allocates_nothing_once_the_labels_have_shown_a_number()
    {
        using var g = new GameDriver();
        var c = CanvasManager.Instance!;
        // The first call lets the labels show six digits before measuring. Fifty steps of 7 end at
        // 100350, so the length never changes while allocations are counted.
        CanvasManager.SetScore(100000);
        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) CanvasManager.SetScore(7);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("100350", c.txtScore!.Text);
        Assert.Equal("100350", c.txtScoreMax!.Text);
    }

    [Fact]
    public void Touching_fruits_of_one_kind_merge_once_under_physics()
    {
        using var g = new GameDriver();
        var a = g.Place(3, -0.4f, -5.5f, frozen: false);
        var b = g.Place(3, 0.4f, -5.5f, frozen: false);
        // The board holds three fruits between the merge and the removal, so a count of one
        // without a means that the whole merge is over.
        Assert.True(g.Host.RunUntil(() => g.Board.Count == 1 && !g.Board.Contains(a), 120), "the pair did not merge");
        Assert.Equal(4, g.Board[0].index);
        // Exactly one merge's score, however often the contact was reported.
        Assert.Equal(BoardContent.Scores[3], g.Score);
    }
}
