using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;


namespace Orchard.Game.Tests.Meta;

/// <summary>
/// The game scene on a headless engine, opened on the home menu of a player past the first
/// launch (chapter 0 unlocked, tutorial done unless asked for), driven through the real pointer.
/// </summary>
sealed class MetaGame : IDisposable
{
    public MetaGame(int hammers = 0, Action<IPreferenceStore>? seed = null, DateTime? now = null, bool tutorial = false, IPreferenceStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        if (prefs == null)
        {
            Prefs.SetInt("ISGAMESTART", 1);
            Prefs.SetInt("UnlockChapter_0", 1);
            Prefs.SetInt("IsTutorial", tutorial ? 0 : 1);
            Prefs.SetInt(KeySave.Hammer, hammers);
            Prefs.SetString("dayNow", (now ?? DateTime.Now).ToString("yyyy-MM-dd"));
            Prefs.SetInt("IndexDaily", 1);
            Prefs.SetInt("GiftDaily_1", 1);
            seed?.Invoke(Prefs);
        }
        Host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = Prefs });
        if (now is DateTime n) WallClock.Set(() => n);
        // The start-up scene is not run here: today's day is taken as stored.
        DailyReward.indexDaily = Math.Max(1, Prefs.GetInt("IndexDaily", 1));
        GameManager.isModeFruit = true;
        App.Scenes.Register(GameSetup.GameScene, "Game", BoardScene.Build);
        App.Scenes.LoadSceneNow(GameSetup.GameScene);
        Assert.True(Host.RunUntil(() => CanvasManager.Instance is { } cm && cm.MenuUI != null && cm.MenuUI.ActiveInHierarchy, 120), "the home menu did not open");
        Frames(30);
    }

    public IPreferenceStore Prefs { get; }
    public HeadlessHost Host { get; }
    public App App => Host.App;
    public CanvasManager Cm => CanvasManager.Instance!;
    public StoryManager Story => StoryManager.Instance!;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Presses and releases the pointer on the middle of an object, a frame apart.</summary>
    public void Tap(string path)
    {
        var go = GameObject.Find(path);
        Assert.True(go != null, $"{path} is not shown");
        var rt = (RectTransform)go!.Transform;
        var at = Canvas.CanvasToScreenPoint(rt.canvasRect.Center);
        Assert.True(EventSystem.RaycastScreenPoint(at) is { } hit && IsUnder(hit.Transform, rt), $"{path} is covered at {at}");
        App.Input.PointerDown(at);
        Host.Step();
        App.Input.PointerUp(at);
        Host.Step();
    }

    public bool Shown(string path) => GameObject.Find(path) != null;

    static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? x = t; x != null; x = x.Parent) if (x == root) return true;
        return false;
    }

    /// <summary>Runs until the accident popup's repair chain has ended.</summary>
    public void WaitClaimed()
    {
        var m = Cm.AccidentUI!.GetComponent<AccidentManager>()!;
        var home = Cm.MainHomeUI!;
        Assert.True(Host.RunUntil(() => !m.isClaiming && home.ActiveInHierarchy && Cm.unclickCount == 0, 60 * 10), "the repair did not finish");
        Frames(10);
    }

    public void Dispose() => Host.Dispose();
}
