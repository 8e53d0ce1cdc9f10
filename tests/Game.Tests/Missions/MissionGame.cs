using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;
using Orchard.Authoring;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Missions;

/// <summary>
/// A game scene on a headless engine, opened into classic play; <see cref="Start"/> switches to a
/// mission level. With <see cref="Levels"/> the levels come from a folder the test writes.
/// </summary>
sealed class MissionGame : IDisposable
{
    public MissionGame(LevelFolder? levels = null, int seed = 7, IPreferenceStore? prefs = null)
    {
        Levels = levels;
        Prefs = prefs ?? new MemoryPreferenceStore();
        // A first launch leaves the game opening on play.
        if (!Prefs.HasKey(KeySave.IsPlay)) Prefs.SetInt(KeySave.IsPlay, 1);
        // A player past the first-play tutorial, unless the test says otherwise.
        if (!Prefs.HasKey(KeySave.IsTutorial)) Prefs.SetInt(KeySave.IsTutorial, 1);
        Host = new HeadlessHost(new AppOptions
        {
            RethrowExceptions = true,
            Prefs = Prefs,
            ScreenWidth = 1080,
            ScreenHeight = 1920,
            ContentRoot = levels?.Root,
        });
        BoardRandom.Seed(seed);
        GameManager.isModeFruit = true;
        App.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        App.Scenes.LoadSceneNow(GameSetup.GameScene);
        Assert.True(Host.RunUntil(() => GameManager.isPlay, 600), "classic play did not start");
    }

    public LevelFolder? Levels { get; }
    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public App App => Host.App;
    public GameManager Gm => GameManager.Instance!;
    public PoolManager Pool => PoolManager.Instance!;
    public List<ItemFruit> Board => Gm.itemFruits;
    public ItemMission Slot(int i) => Gm.itemMissions[i];

    /// <summary>Starts mission play at a level counter and runs one frame.</summary>
    public void Start(int level)
    {
        GameManager.indexLevelMission = level;
        if (GameManager.isModeMission) CanvasManager.Instance!.LoadLevel();
        else Assert.True(MissionScript.SwitchMode(true));
        Host.Step();
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> done, float seconds = 10) => Host.RunUntil(done, (int)(seconds * 60));

    /// <summary>A fruit of a kind put on the board, dynamic unless frozen.</summary>
    public ItemFruit Place(int kind, float x, float y, bool frozen = false)
    {
        var f = Pool.GetItemFruit();
        Board.Add(f);
        f.SetFruit(kind, Gm.typeSprites[kind], Gm.sprTargets[kind], Gm.typeColiders[kind]);
        f.gameObject.SetActive(true);
        f.transform.position = new Vec3(x, y, 0);
        if (frozen) f.OffPhysic();
        return f;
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

/// <summary>A content folder holding the level files a test writes.</summary>
sealed class LevelFolder : IDisposable
{
    public LevelFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "orchard-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "DataLevel"));
        // The rest of the shipped content the scene reads, so only the levels differ.
        foreach (var folder in new[] { "Story", "Daily" })
        {
            Directory.CreateDirectory(Path.Combine(Root, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(Resources.DefaultContentRoot, folder)))
                File.Copy(f, Path.Combine(Root, folder, Path.GetFileName(f)));
        }
    }

    public string Root { get; }

    public string PathOf(int n) => Path.Combine(Root, "DataLevel", n + ".json");

    public LevelFolder Write(int n, TypeLevel level)
    {
        File.WriteAllText(PathOf(n), LevelGenerator.ToJson(new DataLevel { typeLevel = level }));
        return this;
    }

    public LevelFolder WriteText(int n, string text)
    {
        File.WriteAllText(PathOf(n), text);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Short ways to write a level in a test.</summary>
static class L
{
    public static TypeMissionFruit Fruit(int kind, int count) => new() { typeEnumMission = TypeEnumMission.Fruit, index = kind, count = count };
    public static TypeMissionFruit Feature(int obstacle, int count) => new() { typeEnumMission = TypeEnumMission.Feature, index = obstacle, count = count };
    public static TypeFruit At(int kind, float x, float y) => new() { index = kind, position = new Vec3(x, y, 0) };
    public static Vec3 P(float x, float y) => new(x, y, 0);
}
