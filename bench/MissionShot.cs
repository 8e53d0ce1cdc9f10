/*
 * Runs a fixed timetable of 420 window frames from one per-frame callback: enter the mission at
 * frame 10, drop five fruits from frame 60, measure allocation over frames 360 to 390 and use the
 * booster, if any, at frame 400. The order matters, since the measurement has to follow the drops
 * and precede the booster. The allocation figure is printed once the window has closed.
 */
using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Board;
using Orchard.Window;

namespace Orchard.Bench;

/// <summary>
/// Opens the window on a mission level, drops a few fruits, optionally waits on a booster's
/// target, and saves the last frame as a PNG. Also prints what a settled mission frame allocates.
/// Usage: mission-shot [level] [path] [booster] [sub=N] (defaults 88, docs/screenshot-mission.png, none, the game's solver)
/// </summary>
public static class MissionShot
{
    public static int Run(string[] args)
    {
        // A level that does not parse as a number falls back to 88 without a message.
        var level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 88;
        var path = args.Length > 2 ? args[2] : Path.Combine("docs", "screenshot-mission.png");
        // An argument with '=' in this place is a solver setting, so "mission-shot 88 out.png
        // sub=4" uses no booster.
        var booster = args.Length > 3 && !args[3].Contains('=') ? args[3] : null;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("IsPlay", 1);
        var app = new App(new AppOptions { Prefs = prefs, ContentRoot = Resources.DefaultContentRoot });
        BoardRandom.Seed(5);
        GameManager.isModeFruit = true;
        app.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        app.Scenes.LoadSceneNow(GameSetup.GameScene);
        SideBySide.SolverFromArgs(args, app.Physics);
        var drops = new[] { -3.0f, 2.4f, 0.4f, -1.4f, 3.6f };
        // Drops start at frames 60, 110, 160, 210 and 260; the last is released at 262, which
        // leaves 98 frames to settle before measuring.
        const int start = 10, first = 60, framesPerDrop = 50, total = 420;
        // Holds the thread's running total from frame 360, then the difference from frame 390 on.
        long allocated = 0;
        var host = new WindowHost(app, new WindowOptions
        {
            Frames = total,
            ScreenshotPath = path,
            RememberPlacement = false,
            Audio = false,
            AfterFrame = (_, frame) =>
            {
                if (frame == start)
                {
                    GameManager.indexLevelMission = level;
                    MissionScript.SwitchMode(true);
                }
                if (frame == total - 60) allocated = GC.GetAllocatedBytesForCurrentThread();
                if (frame == total - 30) allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                if (booster != null && frame == total - 20) GameManager.Instance?.UseBooster(booster);
                var i = (frame - first) / framesPerDrop;
                var phase = (frame - first) % framesPerDrop;
                // Ends the callback once the five drops are done, so steps for later frames must
                // stand above it: frame 360 already gives i = 6.
                if (frame < first || i >= drops.Length) return;
                var at = AimScript.ScreenPointFor(drops[i])!.Value;
                if (phase == 0) app.Input.PointerDown(at);
                else if (phase == 1) app.Input.PointerMove(at);
                else if (phase == 2) app.Input.PointerUp(at);
            },
        });
        var code = host.Run();
        Console.WriteLine($"mission level {level}: 30 settled frames (game and drawing) allocated {allocated} bytes");
        app.Dispose();
        return code;
    }
}
