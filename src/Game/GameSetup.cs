using Orchard.Engine;

namespace Orchard.Game;

/// <summary>Registers the game's scenes on an engine and opens the first one.</summary>
public static class GameSetup
{
    public const int StartupScene = 0;
    public const int GameScene = 1;

    public static void Configure(App app)
    {
        app.Scenes.Register(StartupScene, "Startup", static _ => OpenStartup());
        app.Scenes.RegisterSteps(GameScene, "Game", static _ => GameSceneSteps());
        app.Scenes.LoadSceneNow(StartupScene);
    }

    static IEnumerable<object?> GameSceneSteps()
    {
        foreach (var step in Board.BoardScene.Steps()) yield return step;
        // From here on no app-open ad may cover the game.
        Orvane.Kernel.loadingComplete = true;
    }

    /// <summary>
    /// Makes the start-up scene's pictures that depend on nothing stored (backdrop, bar, the pile's
    /// likely skin), and the consent question's when <paramref name="consentQuestion"/> (a first
    /// launch in the window), so that a process that paints ahead starts on them before the store
    /// is even open.
    /// </summary>
    public static void PaintFirstPictures(bool consentQuestion = false)
    {
        Screens.StartupScreen.MakeFixedPictures();
        if (consentQuestion) Screens.ConsentPrompt.MakePictures();
    }

    // The kit and the sound player live on the persistent scene from here on; the loader opens the game scene.
    static void OpenStartup()
    {
        // The game scene reads these in the frame it is built; the start-up bar's seconds warm them on workers.
        Resources.WarmJson<Content.StoryBook>(Content.StoryBook.ResourcePath);
        Resources.WarmJson<Content.DailyRewards>(Content.DailyRewards.ResourcePath);
        Services.KitSetup.Start();
        Services.AudioManager.CreateObject()?.SetActive(true);
        App.Require().WindowBackdrop = Screens.StartupScreen.Backdrop;
        Screens.StartupScreen.Build();
        Screens.ScreensReporter.Attach(App.Require());
    }

    /// <summary>The values a first launch starts from, written once per install, in this order.</summary>
    public static void WriteFirstLaunchDefaults()
    {
        if (PlayerPrefs.GetInt("ISGAMESTART") != 0) return;
        PlayerPrefs.SetInt(Board.KeySave.Hammer, 2);
        PlayerPrefs.SetInt("UnlockChapter_" + "0", 1);
        PlayerPrefs.SetInt("Sound", 1);
        PlayerPrefs.SetInt("Vibrate", 1);
        PlayerPrefs.SetInt("Music", 1);
        PlayerPrefs.SetInt(Board.KeySave.IsPlay, 1);
        PlayerPrefs.SetString("dayNow", "2010-03-31");
        PlayerPrefs.SetInt("ISGAMESTART", 1);
    }
}
