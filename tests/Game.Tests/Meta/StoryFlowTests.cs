/*
 * Plays the story through the home menu: the chapter button opens the accident cards, a card's
 * claim spends hammers and stores a repair, and the last repair of a chapter moves the story on.
 * Each test seeds a MetaGame with hammers and repair keys, taps real buttons, and uses WaitClaimed
 * to let a repair run to its end before the next tap. Progress is read from the preferences, the
 * static counters and the scene objects, which have to agree. A chapter can be reached but still
 * locked, and several tests depend on that difference.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Meta;

public class StoryFlowTests
{
    const string Chapter = "Canvas/MenuUI";
    static string Card(int i) => $"Canvas/AccidentUI/Panel/Card{i}";

    /// <summary>
    /// Counts only cards that are visible in the scene, so a closed popup gives 0 even if its cards
    /// are switched on.
    /// </summary>
    static int Cards(MetaGame g) => g.Cm.AccidentUI!.GetComponent<AccidentManager>()!.itemAccidents.Count(c => c.GameObject.ActiveInHierarchy);

    [Fact]
    public void Chapter_one_is_repaired_step_by_step_and_its_last_repair_moves_the_story_on_with_a_gift()
    {
        // Chapter 1 costs 1, 1, 2 then 2, 2: exactly enough.
        using var g = new MetaGame(hammers: 8);
        var chapterButton = PathOf(g.Cm.chapterEvent!.GameObject);

        g.Tap(chapterButton);
        g.Frames(30);
        Assert.Equal(3, Cards(g));
        // Card 0 is tapped on each pass because the open accidents move up to fill the first
        // cards. A repair closes the popup, so it is opened again except after the last pass,
        // where the next step is opened below.
        for (var left = 3; left > 0; left--)
        {
            Assert.Equal(left, Cards(g));
            g.Tap(Card(0) + "/BtnClaim");
            g.WaitClaimed();
            if (left > 1) { g.Tap(chapterButton); g.Frames(30); }
        }
        g.Tap(chapterButton);
        g.Frames(30);
        Assert.Equal(2, Cards(g));
        // The finished first step counts 3 repairs and has used 1 + 1 + 2 hammers, which leaves 4
        // for the two repairs of 2 each.
        Assert.Equal(3, g.Story.itemChapters[0].countItem);
        Assert.Equal(3, g.Story.itemStories[0].items.Count(i => i.isRepaired));
        // Repairs made while the home was faded out played once it came back, and ended whole.
        g.Seconds(1);
        Assert.All(g.Story.itemStories[0].items.Where(i => i.isRepaired), i =>
        {
            Assert.Equal(1f, i.alpha!.Alpha);
            Assert.Equal(1f, i.Transform.LocalScale.X, 3);
            Assert.False(i.broken!.GameObject.ActiveSelf);
        });

        g.Tap(Card(0) + "/BtnClaim");
        g.WaitClaimed();
        g.Tap(chapterButton);
        g.Frames(30);
        g.Tap(Card(0) + "/BtnClaim");
        g.WaitClaimed();

        Assert.Equal(0, CanvasManager.hammer);
        Assert.Equal(1, g.Prefs.GetInt("IndexStory"));
        // The index counts from 0, so 1 is the second chapter. It is reached but not yet unlocked,
        // which is why the shown picture stays at 0.
        Assert.Equal(1, StoryManager.indexStory);
        Assert.False(StoryManager.IsUnlocked(1));
        Assert.Equal(0, StoryManager.ShownPicture);
        Assert.True(g.Story.itemStories[0].GameObject.ActiveInHierarchy);
        Assert.All(g.Story.itemStories[0].items, i => Assert.True(i.isRepaired));
        // The number in the key runs on across steps: 0 to 2 are the first step's accidents, 3 and
        // 4 the second's.
        for (var k = 0; k < 5; k++) Assert.Equal(1, g.Prefs.GetInt("0LengthChapter_" + k));
        Assert.True(g.Story.IsGiftDue());
        if (g.Cm.GiftBoosterUI != null) Assert.True(g.Cm.GiftBoosterUI.ActiveInHierarchy, "the chapter gift did not open");
    }

    [Fact]
    public void The_chapter_gift_never_opens_for_a_chapter_that_is_not_finished()
    {
        using var g = new MetaGame();
        Assert.False(g.Story.IsGiftDue()); // chapter 1, nothing repaired yet
        g.Cm.GetGiftBooster();
        g.Frames(30);
        Assert.False(g.Cm.GiftBoosterUI?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void Too_few_hammers_spend_nothing_and_offer_the_way_to_earn_them()
    {
        using var g = new MetaGame(hammers: 0);
        g.Tap(PathOf(g.Cm.chapterEvent!.GameObject));
        g.Frames(30);
        g.Tap(Card(0) + "/BtnClaim");
        g.Frames(30);
        Assert.Equal(0, CanvasManager.hammer);
        Assert.False(g.Cm.AccidentUI!.ActiveInHierarchy);
        // The refused claim must leave the repair key unset as well as the hammers untouched.
        Assert.Equal(0, g.Prefs.GetInt("0LengthChapter_0"));
        if (g.Cm.KeepPlayingUI != null) Assert.True(g.Cm.KeepPlayingUI.ActiveInHierarchy);
    }

    [Fact]
    public void A_repair_is_stored_with_its_spend_and_a_second_tap_during_the_flight_does_nothing()
    {
        using var g = new MetaGame(hammers: 5);
        g.Tap(PathOf(g.Cm.chapterEvent!.GameObject));
        g.Frames(30);
        var card = g.Cm.AccidentUI!.GetComponent<AccidentManager>()!.itemAccidents[0];
        // Called directly because Tap runs two frames, and the checks below must see the state
        // before a single frame has passed.
        card.BtnClaim();
        // Same step: hammers spent and the repair stored, before any icon lands.
        Assert.Equal(4, g.Prefs.GetInt(KeySave.Hammer));
        Assert.Equal(1, g.Prefs.GetInt("0LengthChapter_0"));
        card.BtnClaim();
        // The second card is tried too: a running claim blocks the whole popup and not just the
        // card it came from. One spend of 1 leaves 4 of the 5 hammers.
        g.Cm.AccidentUI.GetComponent<AccidentManager>()!.itemAccidents[1].BtnClaim();
        g.WaitClaimed();
        Assert.Equal(4, CanvasManager.hammer);
        Assert.Equal(0, g.Prefs.GetInt("0LengthChapter_1"));
        Assert.Equal(1, g.Story.itemChapters[0].countItem);
    }

    [Fact]
    public void Unlocking_a_chapter_is_free_and_opens_its_accidents_once_the_offer_has_faded()
    {
        // The first chapter is complete and the index already stands on the second, but no
        // UnlockChapter_1 key is set, so the button has to offer the unlock instead of the
        // accidents.
        using var g = new MetaGame(hammers: 3, seed: p =>
        {
            p.SetInt("IndexStory", 1);
            for (var k = 0; k < 5; k++) p.SetInt("0LengthChapter_" + k, 1);
        });
        Assert.Equal(0, StoryManager.ShownPicture);
        g.Tap(PathOf(g.Cm.chapterEvent!.GameObject));
        g.Frames(30);
        Assert.True(g.Shown("Canvas/NewChapterUI"));
        Assert.False(g.Cm.AccidentUI!.ActiveInHierarchy);
        g.Tap("Canvas/NewChapterUI/Panel/BtnUnLock");
        Assert.Equal(1, g.Prefs.GetInt("UnlockChapter_1"));
        // The accidents open only after the offer has faded out, so the test waits for them, up to
        // 120 frames.
        Assert.True(g.Host.RunUntil(() => g.Cm.AccidentUI.ActiveInHierarchy, 120));
        Assert.False(g.Shown("Canvas/NewChapterUI"));
        Assert.Equal(3, CanvasManager.hammer);
        Assert.Equal(1, StoryManager.ShownPicture);
        Assert.Equal(3, Cards(g));
    }

    [Fact]
    public void After_a_restart_the_repairs_come_back_from_their_keys()
    {
        // Accidents 0 and 2 of five are stored as repaired, leaving a gap at 1. That gives the
        // text 2/5 and a fill of 0.4, and shows that each repair is restored by its own key and
        // not from a count.
        using var g = new MetaGame(seed: p =>
        {
            p.SetInt("0LengthChapter_0", 1);
            p.SetInt("0LengthChapter_2", 1);
        });
        var c = g.Story.itemChapters[0];
        Assert.Equal(2, c.countItem);
        Assert.Equal(5, c.LengthItem);
        Assert.Equal("2/5", c.txtProcess!.Text);
        Assert.Equal(0.4f, c.process!.FillAmount, 3);
        var items = g.Story.itemStories[0].items;
        Assert.Equal(new[] { true, false, true, false, false }, items.Select(i => i.isRepaired));
        g.Tap(PathOf(g.Cm.chapterEvent!.GameObject));
        g.Frames(30);
        Assert.Equal(1, Cards(g)); // the door is the only open accident of the first step
        Assert.Equal(0.4f, g.Cm.chapterEvent.process!.FillAmount, 3);
    }

    [Fact]
    public void A_chapter_left_complete_by_an_interrupted_repair_moves_on_at_the_next_start()
    {
        // All five repairs are stored but IndexStory is not, as if the game had stopped between
        // the two writes. Start-up has to notice the full chapter and store the new index itself.
        using var g = new MetaGame(seed: p =>
        {
            for (var k = 0; k < 5; k++) p.SetInt("0LengthChapter_" + k, 1);
        });
        Assert.Equal(1, StoryManager.indexStory);
        Assert.Equal(1, g.Prefs.GetInt("IndexStory"));
        Assert.Equal(0, StoryManager.ShownPicture);
    }

    [Fact]
    public void The_first_play_tutorial_ends_with_a_real_repair()
    {
        using var g = new MetaGame(hammers: 2, tutorial: true);
        Assert.True(TutorialManager.isTutorial);
        Assert.True(g.Cm.tutorialManager!.ActiveInHierarchy);
        g.Tap(PathOf(g.Cm.chapterEvent!.GameObject));
        // The tutorial moves on with the tap itself, so this is checked before the popup has had
        // its frames to open.
        Assert.Equal(TypeTutorialUI.itemAccident, TutorialManager.typeTutorial);
        g.Frames(30);
        g.Tap(Card(0) + "/BtnClaim");
        Assert.Equal(TypeTutorialUI.None, TutorialManager.typeTutorial);
        // The end of the tutorial is stored at the claim, before the repair animation has
        // finished.
        Assert.Equal(1, g.Prefs.GetInt("IsTutorial"));
        g.WaitClaimed();
        // The first accident costs 1 of the two hammers, so the tutorial's repair is a paid one.
        Assert.Equal(1, CanvasManager.hammer);
        Assert.Equal(1, g.Story.itemChapters[0].countItem);
        Assert.False(g.Cm.tutorialManager.ActiveInHierarchy);
    }

    /// <summary>
    /// Tap finds its target by path, so a button known only as an object is turned into its place
    /// in the hierarchy.
    /// </summary>
    static string PathOf(GameObject go) => go.Transform.GetPath();
}
