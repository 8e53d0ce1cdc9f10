/*
 * Works the booster buttons, shops, tutorial and gift popup by clicking the real interface of a
 * headless game. Stored preferences set up the player before the game is built: tokens, owned
 * counts and which first-time events have passed. A click is followed by some simulated time where
 * a panel has to open or close, and the outcome is read from the visible panels, the button's
 * Length, the saved preference and the selected booster. Counts are saved per booster under a key
 * made of a prefix and the booster's index, so the index has to match the button's place in its
 * row.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Game.Tests.Missions;
using static Orchard.Game.Tests.Screens.UiInput;

namespace Orchard.Game.Tests.Screens;

public class BoosterShopTests
{
    const string ClassicRow = "Canvas/GameplayUI/BoosterBar/Classic";
    const string MissionRow = "Canvas/GameplayUI/BoosterBar/Mission";
    const string Shop = "Canvas/BoosterUI/Panel";

    static CanvasManager Cm => CanvasManager.Instance!;

    /// <summary>Prefs of a player whose first free boosters are spent and tutorials seen.</summary>
    static MemoryPreferenceStore Spent(int tokens)
    {
        var prefs = new MemoryPreferenceStore();
        // With these flags set the game does not hand out the free first booster, so the counts
        // start at zero.
        foreach (var name in new[] { "RemoveSmallest", "Bomb", "Upgrade", "Ring" }) prefs.SetInt("FirstOpen_" + name, 1);
        for (var i = 0; i < 4; i++) prefs.SetInt(KeySave.TutorialBooster + i, 1);
        prefs.SetInt(KeySave.Token, tokens);
        return prefs;
    }

    [Fact]
    public void A_first_launch_shows_one_on_each_classic_button_and_the_plus_badge_on_each_mission_button()
    {
        using var g = new GameDriver(switches: false);
        foreach (var name in new[] { "RemoveSmallest", "Bomb", "Upgrade", "Ring" })
        {
            Assert.Equal("1", Text($"{ClassicRow}/Btn{name}/LayoutLength/TxtLength"));
            Assert.False(Shown($"{ClassicRow}/Btn{name}/LayoutPlus"));
            Assert.Equal(1, g.Prefs.GetInt("FirstOpen_" + name));
        }
        // Index 1 is the Bomb: the free booster is saved as well as shown.
        Assert.Equal(1, g.Prefs.GetInt(KeySave.LengthBooster + 1));
        g.Start(0);
        g.Frames(2);
        foreach (var name in new[] { "Hammer", "Bomb_V", "Bomb_H", "Refresh" })
        {
            // Mission boosters come with no free first one, so the plus badge takes the place of
            // the count.
            Assert.True(Shown($"{MissionRow}/Btn{name}/LayoutPlus"));
            Assert.False(Shown($"{MissionRow}/Btn{name}/LayoutLength"));
        }
    }

    /// <summary>
    /// The price is 10, so the two cases are one token short and exactly enough.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void The_shop_sells_one_booster_for_ten_tokens_and_uses_it_at_once(int tokens)
    {
        using var g = new GameDriver(switches: false, prefs: Spent(tokens));
        g.Place(3, 0, -5, frozen: true);
        Click(g, ClassicRow + "/BtnBomb");
        g.Seconds(0.4f);
        Assert.True(Shown(Shop));
        Click(g, Shop + "/BtnToken");
        g.Seconds(0.5f);
        // With 9 tokens nothing is spent or selected, and the token shop opens while the booster
        // shop stays open behind it.
        if (tokens < 10)
        {
            Assert.Equal(tokens, CanvasManager.token);
            Assert.True(Shown("Canvas/MiniShopUI"));
            Assert.True(Shown(Shop));
            Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
            return;
        }
        Assert.Equal(0, CanvasManager.token);
        Assert.Equal(0, g.Prefs.GetInt(KeySave.Token));
        Assert.False(Shown(Shop));
        Assert.Equal(TypeEnumBooster.Bomb, GameManager.typeEnumBooster);
        // The bought Bomb goes straight into target mode, so the owned count stays 0 instead of
        // rising to 1.
        Assert.Equal(0, Cm.itemBoosters[1].Length);
        Assert.True(Shown("Canvas/UseBoosterUI"));
    }

    [Fact]
    public void A_video_that_is_not_ready_grants_nothing_and_the_shop_stays_open()
    {
        using var g = new GameDriver(switches: false, prefs: Spent(0));
        g.Place(3, 0, -5, frozen: true);
        Click(g, ClassicRow + "/BtnUpgrade");
        g.Seconds(0.4f);
        Click(g, Shop + "/BtnFree");
        g.Seconds(0.4f);
        Assert.True(Shown(Shop));
        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        Click(g, Shop + "/BtnClose");
        g.Seconds(0.5f);
        Assert.False(Shown(Shop));
        // The Grape was placed frozen; closing the shop leaves it dynamic, so the board moves
        // again.
        Assert.Equal(RigidbodyType2D.Dynamic, g.Board[0].rig.BodyType);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Remove_smallest_with_only_lemons_and_larger_only_flashes_its_notice(int owned)
    {
        var prefs = Spent(50);
        // Owning none would normally open the shop and owning one would use it. Both cases must
        // stop at the notice first.
        prefs.SetInt(KeySave.LengthBooster + 0, owned);
        using var g = new GameDriver(switches: false, prefs: prefs);
        // Kinds 3 and 5 are both too large for this booster, so it has nothing to remove.
        g.Place(3, 0, -5, frozen: true);
        g.Place(5, 3, -5, frozen: true);
        Click(g, ClassicRow + "/BtnRemoveSmallest");
        Assert.True(Shown("Canvas/GameplayUI/NotSmallFruit"));
        g.Seconds(0.5f);
        Assert.False(Shown(Shop));
        Assert.Equal(owned, Cm.itemBoosters[0].Length);
        Assert.Equal(50, CanvasManager.token);
        Assert.Equal(2, g.Board.Count);
    }

    [Fact]
    public void The_first_tap_shows_the_tutorial_and_the_booster_acts_when_it_closes()
    {
        // Default preferences give one free booster and a tutorial not yet seen.
        using var g = new GameDriver(switches: false);
        var cherry = g.Place(0, 0, -5, frozen: true);
        Click(g, ClassicRow + "/BtnRemoveSmallest");
        g.Seconds(0.4f);
        Assert.True(Shown("Canvas/TutorialBoosterUI"));
        // While the tutorial is open the tap is only pending: the Cherry is still there and the
        // booster unspent.
        Assert.Contains(cherry, g.Board);
        Assert.Equal(1, Cm.itemBoosters[0].Length);
        // Closing the tutorial carries out the pending use, without a second tap on the booster.
        Click(g, "Canvas/TutorialBoosterUI/Panel/BtnClose");
        g.Seconds(0.5f);
        Assert.DoesNotContain(cherry, g.Board);
        Assert.Equal(0, Cm.itemBoosters[0].Length);
        Assert.Equal(0, g.Prefs.GetInt(KeySave.LengthBooster + 0));

        // Later taps use it at once (or, with none left, open the shop).
        g.Place(1, 0, -5, frozen: true);
        Click(g, ClassicRow + "/BtnRemoveSmallest");
        g.Seconds(0.4f);
        // The single free booster is gone, so this tap leads to the shop, and the tutorial does
        // not return.
        Assert.True(Shown(Shop));
        Assert.False(Shown("Canvas/TutorialBoosterUI"));
    }

    [Fact]
    public void Target_mode_shows_what_to_tap_and_its_cancel_gives_the_booster_back()
    {
        using var g = new GameDriver(switches: false, prefs: Spent(0));
        g.Prefs.SetInt(KeySave.LengthBooster + 1, 2);
        // The preference is written after the game was built, so the button has to be set up again
        // to pick up the count of 2.
        Cm.itemBoosters[1].Init(1);
        g.Place(3, 0, -5, frozen: true);
        Click(g, ClassicRow + "/BtnBomb");
        Assert.Equal(TypeEnumBooster.Bomb, GameManager.typeEnumBooster);
        // The booster is taken on entering target mode, 2 to 1, before any fruit is tapped;
        // cancelling has to return it both on the button and in the saved count.
        Assert.Equal(1, Cm.itemBoosters[1].Length);
        Assert.True(Shown("Canvas/UseBoosterUI"));
        Assert.Equal("Tap a fruit to blow it up.", Text("Canvas/UseBoosterUI/TxtContent"));

        Click(g, "Canvas/UseBoosterUI/BtnCancel");
        Assert.Equal(TypeEnumBooster.None, GameManager.typeEnumBooster);
        Assert.False(Shown("Canvas/UseBoosterUI"));
        Assert.True(Cm.GameplayUI.ActiveSelf);
        Assert.Equal(2, Cm.itemBoosters[1].Length);
        Assert.Equal(2, g.Prefs.GetInt(KeySave.LengthBooster + 1));
    }

    [Fact]
    public void Refresh_works_on_an_empty_board_and_the_other_mission_boosters_do_not()
    {
        var prefs = new MemoryPreferenceStore();
        for (var i = 0; i < 4; i++) prefs.SetInt(KeySave.LengthBoosterMission + i, 1);
        // A level without fruits gives an empty board, and its kind 6 goal keeps it from being
        // won.
        using var levels = new LevelFolder().Write(2, new TypeLevel { typeMissionFruits = [L.Fruit(6, 1)] });
        using var g = new GameDriver(levels, prefs: prefs);
        g.Start(2);
        g.Frames(2);
        Assert.Empty(g.Board);
        Click(g, MissionRow + "/BtnHammer");
        // With nothing to hit, the Hammer is neither selected nor spent.
        Assert.Equal(TypeEnumBoosterMission.None, GameManager.typeEnumBoosterMission);
        Assert.Equal(1, Cm.itemBoosterMissions[0].Length);
        Click(g, MissionRow + "/BtnRefresh");
        // Index 3 is Refresh, which is spent at once with no target to choose; at zero its badge
        // turns back to the plus.
        Assert.Equal(0, Cm.itemBoosterMissions[3].Length);
        Assert.Equal(0, g.Prefs.GetInt(KeySave.LengthBoosterMission + 3));
        Assert.True(Shown(MissionRow + "/BtnRefresh/LayoutPlus"));
    }

    [Fact]
    public void The_mission_shop_adds_one_to_the_owned_count_for_its_price()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(KeySave.Token, 12);
        using var levels = new LevelFolder().Write(2, new TypeLevel { typeMissionFruits = [L.Fruit(6, 1)] });
        using var g = new GameDriver(levels, prefs: prefs);
        g.Start(2);
        // The Hammer does nothing on an empty board, so a fruit is needed for the tap to reach the
        // shop.
        g.Place(3, 0, -5, frozen: true);
        Click(g, MissionRow + "/BtnHammer");
        g.Seconds(0.4f);
        Assert.True(Shown("Canvas/BoosterMissionUI"));
        Assert.Equal("x10", Text("Canvas/BoosterMissionUI/Panel/BtnBuy/Text"));
        Click(g, "Canvas/BoosterMissionUI/Panel/BtnBuy");
        g.Seconds(0.5f);
        // 12 tokens less the price of 10. Here the purchase is kept as an owned count of 1 and no
        // booster is selected, unlike in the classic shop.
        Assert.Equal(2, CanvasManager.token);
        Assert.Equal(1, Cm.itemBoosterMissions[0].Length);
        Assert.Equal(1, g.Prefs.GetInt(KeySave.LengthBoosterMission + 0));
        Assert.False(Shown("Canvas/BoosterMissionUI"));
        Assert.Equal(TypeEnumBoosterMission.None, GameManager.typeEnumBoosterMission);
    }

    [Fact]
    public void The_new_feature_popup_shows_once_for_its_level()
    {
        using var levels = new LevelFolder().Write(3, new TypeLevel { typeMissionFruits = [L.Fruit(6, 1)] });
        using var g = new GameDriver(levels);
        g.Start(3);
        g.Frames(20);
        Assert.True(Shown("Canvas/UnlockBoosterUI"));
        Assert.Equal("WOODEN BOX", Cm.unlockBoosterUI!.GetComponent<UnlockBoosterUI>()!.txtHeader!.Text);
        // This saved flag is what keeps the popup away when the same level starts again below.
        Assert.Equal(1, g.Prefs.GetInt("Open_NewFeature_0"));
        Click(g, "Canvas/UnlockBoosterUI/Panel/BtnClose");
        g.Seconds(0.5f);
        Assert.False(Shown("Canvas/UnlockBoosterUI"));
        g.Start(3);
        g.Frames(20);
        Assert.False(Shown("Canvas/UnlockBoosterUI"));
    }

    [Fact]
    public void The_chapter_gift_adds_the_boosters_of_the_chapter_just_finished()
    {
        // The first chapter is finished: the story stands at chapter 2.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(KeySave.IndexStory, 1);
        using var g = new GameDriver(switches: false, prefs: prefs);
        // The free first boosters are already in these counts, so the gift is checked as a
        // difference.
        var before = Cm.itemBoosters.Select(b => b.Length).ToArray();
        Cm.GiftBoosterUI!.SetActive(true);
        g.Frames(2);
        // Story index 1 means one chapter is done, and its gift is entry 0, one below the index.
        // The loop expects one more of each booster listed there and no change to the rest.
        var gift = Cm.GiftBoosterUI.GetComponent<GiftBoosterManager>()!.typeGiftBoosters[0].indexTypes;
        for (var i = 0; i < before.Length; i++)
            Assert.Equal(before[i] + (gift.Contains(i) ? 1 : 0), Cm.itemBoosters[i].Length);
        Assert.False(Shown("Canvas/GiftBoosterUI/Panel/BtnClose"));
        // The close button is held back at first, so the click has to wait until it has appeared.
        g.Seconds(1.6f);
        Click(g, "Canvas/GiftBoosterUI/Panel/BtnClose");
        g.Seconds(0.5f);
        Assert.False(Shown("Canvas/GiftBoosterUI"));
    }
}
