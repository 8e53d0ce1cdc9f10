using Orchard.Engine;
using Orchard.Game;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Tests.Support;

/// <summary>
/// The game scene on a headless engine, opened straight into classic play and driven by the test:
/// frames, drops, taps, fruits placed by hand, and (<see cref="Start"/>) mission levels, which come
/// from a <see cref="LevelFolder"/> the test writes when it gives one.
/// </summary>
sealed class GameDriver : IDisposable
{
    /// <param name="switches">Sound, vibration and music on, as a first launch leaves them.</param>
    /// <param name="viaSetup">Through the game's own start-up instead of straight into the game scene.</param>
    public GameDriver(IPreferenceStore? prefs = null, int seed = 7, int width = 1080, int height = 1920, bool viaSetup = false, LevelFolder? levels = null, bool switches = true)
    {
        Levels = levels;
        Prefs = prefs ?? new MemoryPreferenceStore();
        // A first launch leaves the game opening on play.
        var firstLaunch = switches ? new[] { "Sound", "Vibrate", "Music", KeySave.IsPlay } : new[] { KeySave.IsPlay };
        foreach (var key in firstLaunch)
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
        // A player past the first-play tutorial, unless the test says otherwise.
        if (!Prefs.HasKey(KeySave.IsTutorial)) Prefs.SetInt(KeySave.IsTutorial, 1);
        Host = new HeadlessHost(new AppOptions
        {
            RethrowExceptions = true,
            Prefs = Prefs,
            ScreenWidth = width,
            ScreenHeight = height,
            ContentRoot = levels?.Root,
        });
        BoardRandom.Seed(seed);
        if (viaSetup) GameSetup.Configure(App);
        else
        {
            GameManager.isModeFruit = true;
            App.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
            App.Scenes.LoadSceneNow(GameSetup.GameScene);
        }
        Assert.True(Host.RunUntil(() => GameManager.isPlay, 600), "classic play did not start");
    }

    /// <summary>Mission levels from <paramref name="levels"/>; the switches stay as stored.</summary>
    public GameDriver(LevelFolder? levels, int seed = 7, IPreferenceStore? prefs = null)
        : this(prefs, seed, levels: levels, switches: false)
    {
    }

    public LevelFolder? Levels { get; }
    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public App App => Host.App;
    public GameManager Gm => GameManager.Instance!;
    public PoolManager Pool => PoolManager.Instance!;
    public List<ItemFruit> Board => Gm.itemFruits;
    public ItemMission Slot(int i) => Gm.itemMissions[i];
    public int Score => CanvasManager.score;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> done, float seconds = 10) => Host.RunUntil(done, (int)(seconds * 60));

    /// <summary>Runs until the dropper is ready for the next release.</summary>
    public void WaitReady() => Assert.True(Host.RunUntil(() => PlayerController.timeDelay <= 0, 120));

    /// <summary>Starts mission play at a level counter and runs one frame.</summary>
    public void Start(int level)
    {
        GameManager.indexLevelMission = level;
        if (GameManager.isModeMission) CanvasManager.Instance!.LoadLevel();
        else Assert.True(MissionScript.SwitchMode(true));
        Host.Step();
    }

    /// <summary>Presses, moves and releases the pointer at the screen point of world x, one frame each.</summary>
    public void Drop(float x)
    {
        var at = AimScript.ScreenPointFor(x)!.Value;
        App.Input.PointerDown(at);
        Host.Step();
        App.Input.PointerMove(at);
        Host.Step();
        App.Input.PointerUp(at);
        Host.Step();
    }

    /// <summary>Presses and releases the pointer on a world point, a frame each.</summary>
    public void Tap(Vec3 world)
    {
        var at = Gm.cameraMain.WorldToScreenPoint(world);
        App.Input.PointerDown(at);
        Host.Step();
        App.Input.PointerUp(at);
        Host.Step();
    }

    /// <summary>A fruit of a kind put on the board directly, dynamic unless frozen where it is placed.</summary>
    public ItemFruit Place(int kind, float x, float y, bool frozen = false)
    {
        var f = Pool.GetItemFruit();
        Board.Add(f);
        f.SetFruit(kind, Gm.typeSprites[kind], Gm.sprTargets[kind], Gm.typeColiders[kind]);
        f.GameObject.SetActive(true);
        f.Transform.Position = new Vec3(x, y, 0);
        if (frozen) f.OffPhysic();
        return f;
    }

    /// <summary>Signed degrees from 0 to an angle, -180 to 180.</summary>
    public static float Turn(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public void Dispose()
    {
        Host.Dispose();
        Levels?.Dispose();
    }
}
