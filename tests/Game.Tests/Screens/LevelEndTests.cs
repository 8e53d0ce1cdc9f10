/*
 * Checks what follows the end of a game: the revive offer and game-over panel of classic play, the
 * win and lose screens of mission levels, and the popups for keep-playing, ad breaks, best score
 * and hammer grants. Each test builds its own GameDriver. Endings are forced with a fruit above
 * the line or a merge that meets the goal, and time then passes in measured slices to pin when a
 * panel appears. Screens are checked by path, and the game's static fields often against the
 * stored preferences.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Game.Tests.Missions;
using static Orchard.Game.Tests.Screens.UiInput;

namespace Orchard.Game.Tests.Screens;

public class LevelEndTests
{
    /// <summary>
    /// The roots above these panels, such as Canvas/LoseUI, turn on at once and the panels
    /// themselves about two seconds later, so tests check the two apart.
    /// </summary>
    const string Revive = "Canvas/LoseUI/MainUI/ReviveUI";
    const string GameOver = "Canvas/LoseUI/MainUI/GameOverUI";
    const string Win = "Canvas/WinUI/Main";
    const string LoseMission = "Canvas/LoseMissionUI/Main";

    static float R(int kind) => BoardContent.Radii[kind];

    /// <summary>Two Cherries touching on the floor at x; they merge at once.</summary>
    static TypeFruit[] Pair(float x) => [L.At(0, x, BoardContent.FloorY + R(0)), L.At(0, x + 2 * R(0) - 0.02f, BoardContent.FloorY + R(0))];

    /// <summary>
    /// A tenth of a unit past the margin, so the result does not hang on how an exact tie is
    /// decided.
    /// </summary>
    static float LoseY => BoardContent.LineDieY + GameManager.LoseMargin + 0.1f;

    static void Lose(GameDriver g)
    {
        // Marking the fruit as having collided makes it count against the line without waiting for
        // physics; the next frame's check then ends the game.
        g.Place(2, 0, LoseY).isCollision = true;
        g.Frames(1);
        Assert.False(GameManager.isPlay);
    }

    static LoseManager LoseScreen => CanvasManager.Instance!.LoseUI!.GetComponent<LoseManager>()!;

    [Fact]
    public void A_first_loss_offers_a_revive_counting_down_from_five_then_shows_game_over_without_moving_the_game_on()
    {
        using var g = new GameDriver(switches: false);
        var level = GameManager.indexLevel;
        Lose(g);

        Assert.True(Shown("Canvas/LoseUI"));
        Assert.False(Shown("Canvas/LoseUI/MainUI"));
        g.Seconds(1.9f);
        Assert.False(Shown("Canvas/LoseUI/MainUI"));
        // 1.9 s is too early and 2.05 s is late enough, which pins the wait to about two seconds.
        g.Seconds(0.15f);
        Assert.True(Shown(Revive));
        Assert.False(Shown(GameOver));
        Assert.True(LoseScreen.isRevie);

        // 5 stays until a whole second has gone, then 4, 3, 2, 1.
        var seen = new List<string>();
        // Five seconds at 60 frames each is the upper bound, so a countdown that stuck would fail
        // the comparison below rather than loop on. Only changes are kept: 5, 5, 4 is stored as 5,
        // 4.
        for (var i = 0; i < 5 * 60 && LoseScreen.isRevie; i++)
        {
            var t = Text(Revive + "/Panel/Countdown/TxtRevive");
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
            g.Frames(1);
        }
        Assert.Equal(["5", "4", "3", "2", "1"], seen);
        g.Frames(2);
        Assert.True(Shown(GameOver));
        Assert.False(Shown(Revive));
        Assert.Equal(level, GameManager.indexLevel);
        Assert.Equal(level, g.Prefs.GetInt(KeySave.IndexLevel));
        Assert.Equal(0, g.Prefs.GetInt(KeySave.IsOnBestScore));
    }

    [Fact]
    public void During_the_first_play_tutorial_a_revive_that_runs_out_goes_home_after_a_second_and_a_half()
    {
        using var g = new GameDriver(switches: false);
        TutorialManager.isTutorial = true;
        Lose(g);
        // 2.1 s brings the offer up and 5 s runs it out. The 1.4 s and 0.2 s steps below then
        // stand on either side of the wait before home, during which Unclick is on.
        g.Seconds(2.1f + 5f);
        Assert.True(Shown("Canvas/LoseUI"));
        Assert.False(Shown(GameOver));
        Assert.True(CanvasManager.Instance!.Unclick!.ActiveSelf);
        g.Seconds(1.4f);
        Assert.True(Shown("Canvas/LoseUI"));
        g.Seconds(0.2f);
        Assert.False(Shown("Canvas/LoseUI"));
        Assert.False(CanvasManager.Instance.GameplayUI.ActiveSelf);
        Assert.False(GameManager.isPlay);
        Assert.False(CanvasManager.Instance.Unclick.ActiveSelf);
    }

    [Fact]
    public void A_declined_revive_keeps_one_loss_so_the_next_games_first_loss_goes_straight_to_game_over()
    {
        using var g = new GameDriver(switches: false);
        var level = GameManager.indexLevel;
        Lose(g);
        g.Seconds(2.1f);
        Click(g, Revive + "/Panel/BtnCloseRevive");
        Assert.True(Shown(GameOver));
        Assert.Equal(level, GameManager.indexLevel);

        Click(g, GameOver + "/Panel/BtnRetry");
        Assert.True(GameManager.isPlay);
        Assert.False(Shown("Canvas/LoseUI"));
        Assert.Equal(0, CanvasManager.score);
        // The stored loss outlives the retry, so the next loss makes two: it skips the revive and
        // moves the level on by one, which the first did not.
        Assert.Equal(1, g.Prefs.GetInt(KeySave.IndexLose));

        Lose(g);
        Assert.Equal(2, g.Prefs.GetInt(KeySave.IndexLose));
        g.Seconds(2.1f);
        Assert.True(Shown(GameOver));
        Assert.False(Shown(Revive));
        Assert.Equal(level + 1, GameManager.indexLevel);
        Assert.Equal(level + 1, g.Prefs.GetInt(KeySave.IndexLevel));

        // Home from the game-over panel leaves the board.
        Click(g, GameOver + "/Panel/BtnNext");
        Assert.False(Shown("Canvas/LoseUI"));
        Assert.False(GameManager.isPlay);
    }

    [Fact]
    public void A_revive_without_a_video_keeps_the_offer_and_retry_starts_a_new_game()
    {
        using var g = new GameDriver(switches: false);
        Lose(g);
        g.Seconds(2.1f);
        Click(g, Revive + "/Panel/BtnContine");
        // No video is ready: nothing is granted and the offer goes on.
        Assert.True(Shown(Revive));
        Assert.False(GameManager.isPlay);
        // The countdown ran on through the click, so five more seconds end it.
        g.Seconds(5f);
        Assert.True(Shown(GameOver));
        Click(g, GameOver + "/Panel/BtnRetry");
        Assert.True(GameManager.isPlay);
        Assert.Empty(g.Board);
    }

    [Fact]
    public void A_mission_win_shows_its_content_after_two_seconds_and_claim_pays_three_tokens_and_a_hammer_through_the_tab()
    {
        // Level 5 is written as well because claiming the win on level 4 starts it. The two
        // touching fruits of kind 0 merge into the one fruit of kind 1 that level 4 asks for.
        using var levels = new LevelFolder()
            .Write(4, new TypeLevel { typeMissionFruits = [L.Fruit(1, 1)], typeFruits = Pair(-2) })
            .Write(5, new TypeLevel { typeMissionFruits = [L.Fruit(4, 3)] });
        using var g = new GameDriver(levels);
        g.Start(4);
        var tokens = CanvasManager.token;
        var hammers = CanvasManager.hammer;
        Assert.True(g.RunUntil(() => GameManager.indexLevelMission == 5, 3), "the level was not won");
        Assert.True(Shown("Canvas/WinUI"));
        Assert.False(Shown(Win));
        g.Seconds(2.1f);
        Assert.True(Shown(Win));
        // Levels count from zero inside and from one on the screen, so the cleared level 4 reads
        // LEVEL 5, although the index has already moved to 5.
        Assert.Equal("LEVEL 5", Text(Win + "/Panel/TxtLevel"));

        Click(g, Win + "/Panel/BtnClaim");
        Assert.Equal(tokens + 3, CanvasManager.token);
        Assert.Equal(tokens + 3, g.Prefs.GetInt(KeySave.Token));
        Assert.False(Shown("Canvas/WinUI"));
        Assert.True(GameManager.isPlay);
        Assert.Equal(5, GameManager.indexLevelMission);
        // The hammer flies in through the tab and counts when it lands.
        Assert.Equal(hammers, CanvasManager.hammer);
        g.Seconds(3f);
        Assert.Equal(hammers + 1, CanvasManager.hammer);
        Assert.Equal(hammers + 1, g.Prefs.GetInt(KeySave.Hammer));
    }

    [Fact]
    public void Claim_x2_without_a_video_pays_nothing_and_the_win_screen_stays()
    {
        using var levels = new LevelFolder().Write(4, new TypeLevel { typeMissionFruits = [L.Fruit(1, 1)], typeFruits = Pair(-2) });
        using var g = new GameDriver(levels);
        g.Start(4);
        var tokens = CanvasManager.token;
        Assert.True(g.RunUntil(() => GameManager.indexLevelMission == 5, 3));
        g.Seconds(2.1f);
        Click(g, Win + "/Panel/BtnClaimX2");
        Assert.Equal(tokens, CanvasManager.token);
        Assert.True(Shown(Win));
    }

    [Fact]
    public void A_mission_loss_shows_its_screen_after_two_seconds_and_restart_plays_the_same_level()
    {
        using var levels = new LevelFolder().Write(7, new TypeLevel { typeMissionFruits = [L.Fruit(5, 1)] });
        using var g = new GameDriver(levels);
        g.Start(7);
        Lose(g);
        Assert.True(Shown("Canvas/LoseMissionUI"));
        Assert.False(Shown(LoseMission));
        g.Seconds(2.1f);
        Assert.True(Shown(LoseMission));
        Assert.Equal("LEVEL 8", Text(LoseMission + "/Panel/TxtLevel"));
        Click(g, LoseMission + "/Panel/BtnRestart");
        Assert.True(GameManager.isPlay);
        Assert.Equal(7, GameManager.indexLevelMission);
        Assert.False(Shown("Canvas/LoseMissionUI"));
        // The level file sets no starting fruits, so an empty board shows that the fruit that lost
        // the game is gone.
        Assert.Empty(g.Board);
    }

    [Fact]
    public void The_keep_playing_invitation_starts_a_level_or_closes()
    {
        using var g = new GameDriver(switches: false);
        CanvasManager.Instance!.OnKeepPlayingUI();
        g.Frames(20);
        Click(g, "Canvas/KeepPlayingUI/Panel/BtnClose");
        g.Seconds(0.5f);
        Assert.False(Shown("Canvas/KeepPlayingUI"));

        // Leaving the game first makes the play flag at the end the work of the Play button and
        // not a leftover.
        g.Gm.OnHome();
        CanvasManager.Instance.OnKeepPlayingUI();
        g.Frames(20);
        Click(g, "Canvas/KeepPlayingUI/Panel/BtnPlay");
        g.Seconds(0.5f);
        Assert.False(Shown("Canvas/KeepPlayingUI"));
        Assert.True(GameManager.isPlay);
    }

    [Fact]
    public void The_ad_break_notice_counts_three_two_one_and_closes_itself()
    {
        using var g = new GameDriver(switches: false);
        var notice = CanvasManager.Instance!.AdsBreakUIinGame!;
        notice.SetActive(true);
        var seen = new List<string>();
        // The limit is one second longer than the count, so a notice that stays open ends in a
        // failed assertion, not an endless loop.
        for (var i = 0; i < 4 * 60 && notice.ActiveSelf; i++)
        {
            var t = Text("Canvas/AdsBreakUIinGame/Panel/Countdown/TxtCountDown");
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
            g.Frames(1);
        }
        Assert.Equal(["3", "2", "1"], seen);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void The_best_score_popup_opens_once_per_game_when_the_score_passes_a_best_above_zero()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(KeySave.ScoreMax, 10);
        using var g = new GameDriver(prefs: prefs, switches: false);
        CanvasManager.SetScore(8);
        g.Frames(2);
        Assert.False(Shown("Canvas/BestScoreUI"));
        // SetScore adds to the score: 8 stays under the best of 10, and 8 + 5 = 13 passes it. The
        // later 50 raises it further, but the popup has already been used for this game.
        CanvasManager.SetScore(5);
        g.Frames(2);
        Assert.True(Shown("Canvas/BestScoreUI"));
        Assert.Equal("13", Text("Canvas/BestScoreUI/Panel/TxtScore"));
        Assert.Equal(1, g.Prefs.GetInt(KeySave.IsOnBestScore));
        Click(g, "Canvas/BestScoreUI/Panel/BtnClose");
        g.Seconds(0.5f);
        Assert.False(Shown("Canvas/BestScoreUI"));

        CanvasManager.SetScore(50);
        g.Frames(2);
        Assert.False(Shown("Canvas/BestScoreUI"));
    }

    [Fact]
    public void A_first_game_with_no_best_to_beat_never_opens_the_best_score_popup()
    {
        using var g = new GameDriver(switches: false);
        // From the second round the score does pass the best, 40 over 20, yet no popup may open
        // since the game began with a best of zero.
        for (var i = 0; i < 5; i++)
        {
            CanvasManager.SetScore(20);
            g.Frames(2);
        }
        Assert.Equal(100, CanvasManager.scoreMax);
        Assert.False(Shown("Canvas/BestScoreUI"));
        Assert.Equal(0, g.Prefs.GetInt(KeySave.IsOnBestScore));
    }

    [Fact]
    public void Two_big_merges_a_third_of_a_second_apart_keep_both_hammer_grants()
    {
        using var g = new GameDriver(switches: false);
        var hammers = CanvasManager.hammer;
        g.Gm.MergeItemFruit(g.Place(7, -3, -5, frozen: true), g.Place(7, -1, -5, frozen: true));
        // The second merge comes while the first grant is still on its way to the tab. A pair of
        // kind 7 grants one hammer and a pair of kind 8 two, and the newer grant must not replace
        // the older.
        g.Seconds(0.3f);
        g.Gm.MergeItemFruit(g.Place(8, 2, -5, frozen: true), g.Place(8, 4, -5, frozen: true));
        g.Seconds(4f);
        Assert.Equal(hammers + 1 + 2, CanvasManager.hammer);
        Assert.Equal(hammers + 3, g.Prefs.GetInt(KeySave.Hammer));
        // The tab is back at rest once the newest grant has landed.
        g.Seconds(3f);
        Assert.Equal(TabGetHammer.HiddenX, CanvasManager.Instance!.tabGetHammer!.rectMain.AnchoredPosition.X, 1f);
    }
}
