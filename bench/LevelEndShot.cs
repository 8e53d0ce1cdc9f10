/*
 * Prepares saved values for the chosen scene, loads the game on them, drops three fruits by
 * pointer and then triggers the wanted screen at one fixed frame. Which screen appears depends on
 * both halves: several scenes make the same call at that frame and differ only in the values saved
 * or the mode entered earlier. The frames left after the trigger let the screen play out before
 * the last one is saved.
 */
using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Window;

namespace Orchard.Bench;

/// <summary>
/// Opens the window on a level-end screen or a booster popup and saves the last frame as a PNG.
/// Usage: levelend-shot SCENE [path]; SCENE is revive, gameover, win, losemission, shop, target,
/// best, tutorial, unlock or gift (default path docs/screenshot-SCENE.png).
/// </summary>
public static class LevelEndShot
{
    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "revive";
        var path = args.Length > 2 ? args[2] : Path.Combine("docs", $"screenshot-{scene}.png");
        var prefs = new MemoryPreferenceStore();
        BoardShot.SaveBoard(prefs);
        // A player past the first-launch gifts and tutorials.
        foreach (var name in new[] { "RemoveSmallest", "Bomb", "Upgrade", "Ring" }) prefs.SetInt("FirstOpen_" + name, 1);
        // Booster 1 is the one clicked later, so its state picks the popup: shop leaves it with a
        // count of 0, tutorial leaves the tutorial flags unset, and target has both the flag and a
        // count of 2.
        for (var i = 0; i < 4; i++)
        {
            if (scene != "tutorial") prefs.SetInt(KeySave.TutorialBooster + i, 1);
            prefs.SetInt(KeySave.LengthBooster + i, i == 1 && scene == "shop" ? 0 : 2);
        }
        prefs.SetInt(KeySave.Token, 24);
        prefs.SetInt(KeySave.IndexLevel, 6);
        if (scene == "gameover")
        {
            // A declined revive earlier in this game, and a new best set in it.
            prefs.SetInt(KeySave.IndexLose, 1);
            prefs.SetInt(KeySave.Score, 3522);
            prefs.SetInt(KeySave.ScoreMax, 3522);
        }
        var app = new App(new AppOptions { Prefs = prefs, ContentRoot = Resources.DefaultContentRoot });
        BoardRandom.Seed(11);
        GameManager.isModeFruit = true;
        app.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        app.Scenes.LoadSceneNow(GameSetup.GameScene);
        // Written after the scene has loaded, unlike the other values, so loading itself does not
        // see it.
        if (scene == "gift") prefs.SetInt(KeySave.IndexStory, 1);
        var mission = scene is "win" or "losemission" or "unlock";
        const int act = 90;
        // Run length by scene: 290 frames for revive, 265 for gameover, win and losemission, 135
        // for the rest. An unknown name also gets 135 and triggers nothing, so the picture shows
        // the board after the drops.
        var total = scene switch
        {
            "revive" => act + 200,
            "gameover" or "win" or "losemission" => act + 175,
            _ => act + 45,
        };
        var drops = new[] { -2.6f, 1.8f, 0.2f };
        var host = new WindowHost(app, new WindowOptions
        {
            Frames = total,
            ScreenshotPath = path,
            RememberPlacement = false,
            Audio = false,
            AfterFrame = (_, frame) =>
            {
                var gm = GameManager.Instance;
                if (gm == null) return;
                // Mission mode starts ten frames before the first drop, and the level index is set
                // before the switch.
                if (mission && frame == 5)
                {
                    GameManager.indexLevelMission = scene == "unlock" ? 3 : 11;
                    MissionScript.SwitchMode(true);
                }
                // Each drop owns 25 frames, starting at 15, 40 and 65; frame 41 gives drop 1,
                // phase 1. The last release is at frame 67, 23 frames before the trigger. Integer
                // division rounds toward zero, so frame 5 would also give drop 0, which is why the
                // frame >= 15 test is needed.
                var i = (frame - 15) / 25;
                var phase = (frame - 15) % 25;
                if (frame >= 15 && i < drops.Length)
                {
                    var at = AimScript.ScreenPointFor(drops[i])!.Value;
                    if (phase == 0) app.Input.PointerDown(at);
                    else if (phase == 1) app.Input.PointerMove(at);
                    else if (phase == 2) app.Input.PointerUp(at);
                }
                if (frame != act) return;
                // unlock has no case here: its picture comes from entering mission mode at level
                // 3.
                switch (scene)
                {
                    case "revive":
                    case "gameover":
                    case "losemission":
                        gm.OnLose();
                        break;
                    case "win":
                        gm.OnWin();
                        break;
                    case "shop":
                    case "target":
                    case "tutorial":
                        CanvasManager.Instance!.itemBoosters[1].BtnClick();
                        break;
                    case "best":
                        // The argument is the gap to the best score plus 36: with a score of 1286
                        // and a best of 3410 it is 2160.
                        CanvasManager.SetScore(CanvasManager.scoreMax - CanvasManager.score + 36);
                        break;
                    case "gift":
                        CanvasManager.Show(CanvasManager.Instance!.GiftBoosterUI);
                        break;
                }
            },
        });
        var code = host.Run();
        app.Dispose();
        return code;
    }
}
