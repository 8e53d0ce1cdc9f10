using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Board;

/// <summary>A game scene on a headless engine, opened straight into classic play.</summary>
sealed class BoardGame : IDisposable
{
    public BoardGame(IPreferenceStore? prefs = null, int seed = 7, int width = 1080, int height = 1920, bool viaSetup = false)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        // The switches and the start on play, as a first launch leaves them.
        foreach (var key in new[] { "Sound", "Vibrate", "Music", KeySave.IsPlay, KeySave.IsTutorial })
            if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
        Host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = Prefs, ScreenWidth = width, ScreenHeight = height });
        BoardRandom.Seed(seed);
        if (viaSetup) GameSetup.Configure(App);
        else
        {
            GameManager.isModeFruit = true;
            App.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
            App.Scenes.LoadSceneNow(GameSetup.GameScene);
        }
        // Through the start-up scene play starts after its bar (6 s).
        Assert.True(Host.RunUntil(() => GameManager.isPlay, viaSetup ? 420 : 10), "classic play did not start");
    }

    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public App App => Host.App;
    public GameManager Gm => GameManager.Instance!;
    public PoolManager Pool => PoolManager.Instance!;
    public List<ItemFruit> Board => Gm.itemFruits;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs until the dropper is ready for the next release.</summary>
    public void WaitReady() => Assert.True(Host.RunUntil(() => PlayerController.timeDelay <= 0, 120));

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

    /// <summary>A fruit of a kind put on the board directly, frozen where it is placed.</summary>
    public ItemFruit Place(int kind, float x, float y, bool frozen = true)
    {
        var f = Pool.GetItemFruit();
        Board.Add(f);
        f.SetFruit(kind, Gm.typeSprites[kind], Gm.sprTargets[kind], Gm.typeColiders[kind]);
        f.gameObject.SetActive(true);
        f.transform.position = new Vec3(x, y, 0);
        if (frozen) f.OffPhysic();
        return f;
    }

    public int Score => CanvasManager.score;

    public void Dispose() => Host.Dispose();
}
