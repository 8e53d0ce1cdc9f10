using Orchard.Engine;

namespace Orchard.Game;

/// <summary>Registers the game's scenes on an engine and opens the first one.</summary>
public static class GameSetup
{
    public const int StartupScene = 0;
    public const int GameScene = 1;

    public static void Configure(App app)
    {
        app.Scenes.Register(StartupScene, "Startup", static _ => OpenGameScene());
        app.Scenes.Register(GameScene, "Game", static scene =>
        {
            Board.BoardScene.Build(scene);
            // From here on no app-open ad may cover the game.
            Orvane.Kernel.loadingComplete = true;
        });
        app.Scenes.LoadSceneNow(StartupScene);
    }

    // Until the start-up scene has its loader, it picks the skin and goes straight on to play.
    static void OpenGameScene()
    {
        Services.KitSetup.Start();
        WriteFirstLaunchDefaults();
        try
        {
            Board.GameManager.isModeFruit = Orvane.Remote.RemoteConfigHelper.GetValueBoolean("mode_fruit");
        }
        catch (Exception e)
        {
            EngineConsole.Warning($"Start-up: \"mode_fruit\" could not be read ({e.Message}); using the fruit skin.");
            Board.GameManager.isModeFruit = true;
        }
        App.Require().Scenes.LoadScene(GameScene);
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
