using Orchard.Engine;

namespace Orchard.Game;

/// <summary>Registers the game's scenes on an engine and opens the first one.</summary>
public static class GameSetup
{
    public const int StartupScene = 0;
    public const int GameScene = 1;

    public static void Configure(App app)
    {
        app.Scenes.Register(StartupScene, "Startup", static _ => { });
        app.Scenes.Register(GameScene, "Game", static _ => { });
        app.Scenes.LoadSceneNow(StartupScene);
    }
}
