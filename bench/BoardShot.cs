using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Board;
using Orchard.Window;

namespace Orchard.Bench;

/// <summary>
/// Opens the window on a classic game in progress (a saved board with several kinds, then a few
/// releases through the pointer) and saves the last frame as a PNG.
/// Usage: board-shot [path] [full] [sub=N] (default docs/screenshot-classic.png; full: a container filled
/// near the lose line; sub: physics substeps instead of the game's)
/// </summary>
public static class BoardShot
{
    public static int Run(string[] args)
    {
        var path = args.Length > 1 ? args[1] : Path.Combine("docs", "screenshot-classic.png");
        var prefs = new MemoryPreferenceStore();
        if (args.Contains("full")) SaveFullBoard(prefs);
        else SaveBoard(prefs);
        var app = new App(new AppOptions { Prefs = prefs, ContentRoot = Resources.DefaultContentRoot });
        BoardRandom.Seed(11);
        GameManager.isModeFruit = true;
        app.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        app.Scenes.LoadSceneNow(GameSetup.GameScene);
        SideBySide.SolverFromArgs(args, app.Physics);
        var drops = new[] { -3.4f, 2.2f, 0.6f, -1.2f };
        const int framesPerDrop = 50, first = 60, total = 420;
        var host = new WindowHost(app, new WindowOptions
        {
            Frames = total,
            ScreenshotPath = path,
            RememberPlacement = false,
            Audio = false,
            AfterFrame = (_, frame) =>
            {
                var i = (frame - first) / framesPerDrop;
                var phase = (frame - first) % framesPerDrop;
                if (frame < first || i >= drops.Length) return;
                var at = AimScript.ScreenPointFor(drops[i])!.Value;
                if (phase == 0) app.Input.PointerDown(at);
                else if (phase == 1) app.Input.PointerMove(at);
                else if (phase == 2) app.Input.PointerUp(at);
            },
        });
        var code = host.Run();
        app.Dispose();
        return code;
    }

    /// <summary>A container filled in loose rows up to the lose line, from a fixed seed; it falls together in the first frames.</summary>
    public static void SaveFullBoard(IPreferenceStore prefs)
    {
        var rng = new Random(21);
        var r = BoardContent.Radii;
        var count = 0;
        var y = BoardContent.FloorY + 0.5f;
        while (y < BoardContent.LineDieY - 1f)
        {
            var rowHeight = 0f;
            var x = -BoardContent.ContainerHalfWidth;
            while (true)
            {
                // Mostly the small kinds a game is full of, now and then a big one.
                var kind = rng.Next(10) == 0 ? rng.Next(5, 8) : rng.Next(0, 5);
                if (x + 2 * r[kind] > BoardContent.ContainerHalfWidth) break;
                prefs.SetInt("InforFruit_" + count, kind);
                prefs.SetFloat("InforFruit_PointX_" + count, x + r[kind]);
                prefs.SetFloat("InforFruit_PointY_" + count, y + r[kind]);
                prefs.SetFloat("InforFruit_EulerZ_" + count, rng.Next(360));
                count++;
                x += 2 * r[kind] + 0.05f;
                rowHeight = MathF.Max(rowHeight, 2 * r[kind]);
            }
            y += rowHeight + 0.05f;
        }
        prefs.SetInt("CountFruit", count);
        prefs.SetInt("Score", 5120);
        prefs.SetInt("ScoreMax", 6400);
        prefs.SetInt("IsPlay", 1);
        prefs.SetInt("IndexFruit", 1);
        prefs.SetInt("IndexFruitNext", 3);
    }

    /// <summary>A board the game would have saved: big fruits at the bottom, smaller ones above.</summary>
    public static void SaveBoard(IPreferenceStore prefs)
    {
        var f = BoardContent.FloorY;
        var r = BoardContent.Radii;
        (int kind, float x, float y, float rot)[] board =
        {
            (8, -3.6f, f + r[8], 20), (7, 0.0f, f + r[7], 340), (6, 3.95f, f + r[6], 15),
            (3, -1.75f, f + r[3], 0), (5, -3.0f, f + 2 * r[8] + r[5] - 0.3f, 30), (4, -0.6f, f + 2 * r[7] + 0.3f, 300),
            (5, 2.6f, f + 2 * r[6] + 0.6f, 200), (2, 4.4f, f + 2 * r[6] + 0.5f, 90), (1, 1.0f, f + 3.4f, 45),
            (0, -4.5f, f + 3.8f, 10), (3, 0.9f, f + 4.6f, 120), (2, -2.2f, f + 5.0f, 250),
        };
        prefs.SetInt("CountFruit", board.Length);
        for (var i = 0; i < board.Length; i++)
        {
            prefs.SetInt("InforFruit_" + i, board[i].kind);
            prefs.SetFloat("InforFruit_PointX_" + i, board[i].x);
            prefs.SetFloat("InforFruit_PointY_" + i, board[i].y);
            prefs.SetFloat("InforFruit_EulerZ_" + i, board[i].rot);
        }
        prefs.SetInt("Score", 1286);
        prefs.SetInt("ScoreMax", 3410);
        prefs.SetInt("Hammer", 4);
        prefs.SetInt("IsPlay", 1);
        prefs.SetInt("IndexFruit", 2);
        prefs.SetInt("IndexFruitNext", 4);
    }
}
