using System.Text.Json.Nodes;
using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The interface's part of the state report: the screen in front (start-up, home, play), the open
/// popups bottom first, the switches, today's daily day, the tutorial step, the home tab and the
/// input blocker's count.
/// </summary>
public sealed class ScreensReporter : IStateReporter
{
    public static void Attach(App app) => app.AddReporter(new ScreensReporter());

    public string Section => "screens";

    public JsonNode? Report()
    {
        var cm = CanvasManager.Instance;
        var popups = new JsonArray();
        string screen;
        if (cm == null) screen = App.Current?.Scenes.ActiveScene.BuildIndex == GameSetup.StartupScene ? "start-up" : "none";
        else
        {
            screen = cm.isHomeShown ? "home" : cm.GameplayUI.ActiveSelf ? "play" : "none";
            var open = new List<GameObject>();
            cm.GetOpenPopups(open);
            foreach (var p in open) popups.Add(p.Name);
        }
        return new JsonObject
        {
            ["screen"] = screen,
            ["popups"] = popups,
            ["sound"] = AudioManager.indexSound,
            ["music"] = AudioManager.indexMusic,
            ["musicVolume"] = AudioManager.Instance?.audioMusic?.Volume,
            ["vibrate"] = SettingManager.indexVibrate,
            ["vibrations"] = Vibration.requestCount,
            ["dailyDay"] = DailyReward.indexDaily,
            ["isTutorial"] = TutorialManager.isTutorial,
            ["tutorial"] = TutorialManager.typeTutorial.ToString(),
            ["tab"] = cm?.indexTab,
            ["unclick"] = cm?.unclickCount ?? 0,
        };
    }
}
