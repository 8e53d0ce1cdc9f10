/*
 * Checks what the booster shop and the lose screens report to analytics, and how the revive
 * countdown treats stopped game time. Each test drives a whole headless game through GameDriver,
 * clicking buttons by their path and letting seconds pass. The logging tests install an in-memory
 * platform just before the step they care about and then search its recorded events. The countdown
 * test reads the number on the screen instead.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Game.Tests.Missions;
using Orvane;
using Orvane.Analytics;
using static Orchard.Game.Tests.Screens.UiInput;

namespace Orchard.Game.Tests.Screens;

/// <summary>What the level-end and booster screens report, where the game mends its own rules.</summary>
public class LevelEndLogTests
{
    static InMemoryAnalyticsPlatform Listen()
    {
        var platform = new InMemoryAnalyticsPlatform();
        AnalyticsPlatform.Install(platform);
        OrvaneAnalyticTracker.FirebaseReady = true;
        return platform;
    }

    static string? Param(RecordedEvent e, string name) => e.Find(name)?.Text;

    [Fact]
    public void The_mission_shop_logs_the_booster_it_sold_not_the_last_one_used()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(KeySave.Token, 40);
        // Both values are stored before the driver exists, so the game starts with tokens to buy
        // with and one hammer to use up.
        prefs.SetInt(KeySave.LengthBoosterMission + 0, 1);
        using var levels = new LevelFolder().Write(2, new TypeLevel { typeMissionFruits = [L.Fruit(6, 1)] });
        using var g = new GameDriver(levels, prefs: prefs);
        g.Start(2);
        var fruit = g.Place(3, 0, -5, frozen: true);
        // The hammer is the last mission booster used...
        Click(g, "Canvas/GameplayUI/BoosterBar/Mission/BtnHammer");
        g.Tap(fruit.Transform.Position);
        g.Seconds(1.5f);
        g.Place(3, 1, -5, frozen: true);
        var platform = Listen();
        // ...and the horizontal band is the one bought.
        Click(g, "Canvas/GameplayUI/BoosterBar/Mission/BtnBomb_H");
        g.Seconds(0.4f);
        Click(g, "Canvas/BoosterMissionUI/Panel/BtnBuy");
        g.Seconds(0.5f);

        var events = platform.Events.ToList();
        // Clicks share one event name, so the placement picks out the purchase; Assert.Single
        // fails on a second match as well as on none.
        var click = Assert.Single(events, e => e.Name == "click_icon_shortcut" && Param(e, "placement") == "booster_mission_shop-shop");
        Assert.Equal("buy_boosterBomb_H", Param(click, "shortcut"));
        var earn = Assert.Single(events, e => e.Name == "earn_virtual_currency");
        Assert.Equal("Bomb_H", Param(earn, "placement"));
        // Slot 2 holds the horizontal band; slot 0 is the hammer's.
        Assert.Equal(1, Cm.itemBoosterMissions[2].Length);
    }

    static CanvasManager Cm => CanvasManager.Instance!;

    [Fact]
    public void A_screen_open_over_a_minute_logs_its_whole_time_in_milliseconds()
    {
        using var g = new GameDriver(switches: false);
        g.Place(2, 0, BoardContent.LineDieY + GameManager.LoseMargin + 0.1f).isCollision = true;
        g.Frames(1);
        var platform = Listen();
        g.Seconds(65f);
        Assert.True(Shown("Canvas/LoseUI/MainUI/GameOverUI"));
        Click(g, "Canvas/LoseUI/MainUI/GameOverUI/Panel/BtnRetry");

        var scene = Assert.Single(platform.Events.ToList(), e => e.Name == "complete_scene_time");
        Assert.Equal("Win_UI", Param(scene, "placement"));
        // Keeping just the seconds part of a 65 second span would give 5000, well below this
        // range.
        Assert.InRange(scene.Find("time_msec")!.Long, 65000, 66000);
        var spent = Assert.Single(platform.Events.ToList(), e => e.Name == "app_spent_time" && Param(e, "screen") == "lose");
        Assert.InRange(spent.Find("time_msec")!.Long, 65000, 66000);
    }

    [Fact]
    public void The_revive_countdown_stands_still_while_game_time_does()
    {
        using var g = new GameDriver(switches: false);
        g.Place(2, 0, BoardContent.LineDieY + GameManager.LoseMargin + 0.1f).isCollision = true;
        g.Frames(1);
        // The panel comes up about two seconds after the loss, so some 0.6 s of the first second
        // is used and 5 still shows. One more second of running time makes 1.6 s, which shows 4.
        g.Seconds(2.6f);
        Assert.Equal("5", Text("Canvas/LoseUI/MainUI/ReviveUI/Panel/Countdown/TxtRevive"));
        // A full-screen advertisement stops game time while it shows.
        Time.TimeScale = 0f;
        g.Seconds(10f);
        Assert.Equal("5", Text("Canvas/LoseUI/MainUI/ReviveUI/Panel/Countdown/TxtRevive"));
        Assert.True(Shown("Canvas/LoseUI/MainUI/ReviveUI"));
        Time.TimeScale = 1f;
        g.Seconds(1f);
        Assert.Equal("4", Text("Canvas/LoseUI/MainUI/ReviveUI/Panel/Countdown/TxtRevive"));
    }
}
