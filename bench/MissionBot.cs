/*
 * Plays each level of a range in a fresh headless host and tallies the outcomes. For every level
 * the game scene is loaded, switched to mission mode and handed to a loop that waits until a drop
 * is allowed, picks an x and presses, moves and releases the pointer there. The outcome is read
 * from the game's static state: a level index above the one started means won, play stopped
 * without that means lost. Options and the frame total are kept in static fields shared by all
 * levels.
 */
using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Bench;

/// <summary>
/// Plays mission levels headless with a simple bot (drop on a fruit of the held kind, or on a
/// trophy that wants it, else at random) and prints, per level, whether it was won, lost or
/// still open after the drop limit. A rough check that the shipped levels can be won.
/// Usage: mission-bot [first] [last] [drops] [awake] [sub=N] (defaults 0 99 250; awake: settled bodies never
/// sleep, as before; sub: physics substeps instead of the game's)
/// </summary>
public static class MissionBot
{
    public static int Run(string[] args)
    {
        _awake = args.Contains("awake");
        // Options are taken out before the positions are read, so they may stand anywhere:
        // "mission-bot 10 sub=4 20" still plays levels 10 to 20.
        _solver = args.Where(a => a.Contains('=')).ToArray();
        args = args.Where(a => a != "awake" && !a.Contains('=')).ToArray();
        var first = args.Length > 1 ? int.Parse(args[1]) : 0;
        var last = args.Length > 2 ? int.Parse(args[2]) : KeySave.MaxLevel - 1;
        var limit = args.Length > 3 ? int.Parse(args[3]) : 250;
        int won = 0, lost = 0, open = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var n = first; n <= last; n++)
        {
            var (result, drops) = Play(n, limit);
            Console.WriteLine($"level {n,2}: {result,-4} after {drops} drops");
            if (result == "won") won++;
            else if (result == "lost") lost++;
            else open++;
        }
        // Max keeps the division valid when the range is empty and no frame was run.
        Console.WriteLine($"won {won}, lost {lost}, open {open}; {_frames} frames at {clock.Elapsed.TotalMilliseconds / Math.Max(1, _frames):0.000} ms each (set-up included)");
        return 0;
    }

    static long _frames;
    static bool _awake;
    static string[] _solver = [];

    static (string, int) Play(int level, int limit)
    {
        var before = 0L;
        using var host = new HeadlessHost(new AppOptions { Prefs = new MemoryPreferenceStore(), ContentRoot = Resources.DefaultContentRoot, ScreenWidth = 1080, ScreenHeight = 1920 });
        host.App.Physics.SleepWhenSettled = !_awake;
        // Both seeds come from the level number alone, so a level gets the same seeds whatever
        // range it is played in: level 7 uses 8 for the board and 7 for the bot.
        BoardRandom.Seed(level + 1);
        var rng = new Random(level);
        GameManager.isModeFruit = true;
        host.App.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        host.App.Scenes.LoadSceneNow(GameSetup.GameScene);
        SideBySide.SolverFromArgs(_solver, host.App.Physics);
        // Waits at most 600 frames for play to begin; the level index must be set before the
        // switch to mission mode.
        host.RunUntil(() => GameManager.isPlay, 600);
        GameManager.indexLevelMission = level;
        MissionScript.SwitchMode(true);
        host.Step();
        var gm = GameManager.Instance!;
        // Counting starts here, so set-up frames are left out of the total although the clock
        // includes their time.
        before = host.App.Clock.FrameCount;
        try
        {
            return Drops(host, gm, level, limit, rng);
        }
        finally
        {
            _frames += host.App.Clock.FrameCount - before;
        }
    }

    static (string, int) Drops(HeadlessHost host, GameManager gm, int level, int limit, Random rng)
    {
        for (var drops = 0; drops < limit; drops++)
        {
            // Gives up after 120 frames, and the drop is then made anyway if play goes on. The win
            // test comes before the isPlay test, so a win that also stops play is not counted as a
            // loss.
            host.RunUntil(() => PlayerController.timeDelay <= 0 || !GameManager.isPlay, 120);
            if (GameManager.indexLevelMission > level) return ("won", drops);
            if (!GameManager.isPlay) return ("lost", drops);
            var x = Aim(gm, rng);
            var at = AimScript.ScreenPointFor(x)!.Value;
            host.App.Input.PointerDown(at);
            host.Step();
            host.App.Input.PointerMove(at);
            host.Step();
            host.App.Input.PointerUp(at);
            host.RunFrames(30);
        }
        // Reached only when the limit is used up; the last fruits get 120 more frames to decide
        // the level.
        host.RunFrames(120);
        if (GameManager.indexLevelMission > level) return ("won", limit);
        return (GameManager.isPlay ? "open" : "lost", limit);
    }

    /// <summary>
    /// Returns a world x, trying three choices in order: the first unlocked trophy wanting the held
    /// kind, the highest active fruit of that kind whose collider is enabled, then a random x from
    /// -4.5 up to 4.5. A draw of 0.25 gives -2.25.
    /// </summary>
    static float Aim(GameManager gm, Random rng)
    {
        var held = gm.indexFruitMission;
        foreach (var t in gm.feature_Trophies)
            if (!t.isLock && t.indexFruit == held) return t.Transform.Position.X;
        ItemFruit? best = null;
        foreach (var f in gm.itemFruits)
            if (f.index == held && f.GameObject.ActiveInHierarchy && f.col.Enabled && (best == null || f.Transform.Position.Y > best.Transform.Position.Y)) best = f;
        if (best != null) return best.Transform.Position.X;
        return (float)(rng.NextDouble() * 9 - 4.5);
    }
}
