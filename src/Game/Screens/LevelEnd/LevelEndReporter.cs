/*
 * Takes a snapshot of the level-end screens, boosters and popups as JSON for the state report.
 * Attach hands a reporter to the app, and Report builds a fresh object on each call from the
 * current CanvasManager, keeping nothing between calls. Shown and Screen accept missing objects,
 * so a screen that was not built reads the same as a hidden one.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Screens;

/// <summary>
/// The "levelEnd" part of the state report: which level-end screen shows and what it shows, the
/// booster counts and popups, and the hammer tab.
/// </summary>
public sealed class LevelEndReporter : IStateReporter
{
    /// <summary>Adds the section to an engine's report (once, however often the scene loads).</summary>
    public static void Attach(App app) => app.AddReporter(new LevelEndReporter());

    public string Section => "levelEnd";

    public JsonNode? Report()
    {
        var cm = CanvasManager.Instance;
        // Without a canvas manager there is nothing to read, so the section as a whole is null.
        if (cm == null) return null;
        var lose = cm.LoseUI?.GetComponent<LoseManager>();
        var classic = new JsonArray();
        foreach (var b in cm.itemBoosters) classic.Add(new JsonObject { ["name"] = b.Name, ["length"] = b.Length });
        var mission = new JsonArray();
        foreach (var b in cm.itemBoosterMissions) mission.Add(new JsonObject { ["name"] = b.Name, ["length"] = b.Length, ["locked"] = b.isLock });
        var tab = cm.tabGetHammer;
        // Values guarded by Shown are null while their screen is hidden, so an old selection is
        // not reported as current: shop gives its index only while BoosterUI is up. The lose
        // countdown also needs isRevie. hammerTab is different: it is filled in whenever the tab
        // exists.
        return new JsonObject
        {
            ["lose"] = lose == null || !lose.GameObject.ActiveInHierarchy ? null : new JsonObject
            {
                ["content"] = lose.MainUI.ActiveSelf,
                ["revive"] = lose.ReviveUI.ActiveInHierarchy,
                ["countdown"] = lose.isRevie ? lose.ShownCountdown : null,
                ["gameOver"] = lose.GameOverUI.ActiveInHierarchy,
            },
            ["win"] = Screen(cm.WinUI, cm.WinUI?.GetComponent<WinManager>()?.Main),
            ["loseMission"] = Screen(cm.LoseMissionUI, cm.LoseMissionUI?.GetComponent<LoseMissionManager>()?.Main),
            ["keepPlaying"] = Shown(cm.KeepPlayingUI),
            ["adBreak"] = Shown(cm.AdsBreakUIinGame) ? cm.AdsBreakUIinGame!.GetComponent<AdBreakInGameUI>()?.Shown : null,
            ["bestScore"] = Shown(cm.BestScoreUI),
            ["isOnBestScore"] = PlayerPrefs.GetInt(KeySave.IsOnBestScore),
            ["tokens"] = CanvasManager.token,
            ["boosters"] = classic,
            ["boostersMission"] = mission,
            ["shop"] = Shown(cm.BoosterUI) ? cm.BoosterUI!.GetComponent<BoosterManager>()?.index : null,
            ["shopMission"] = Shown(cm.boosterMissionManager) ? cm.boosterMissionManager!.GetComponent<BoosterMissionManager>()?.indexItem : null,
            ["hint"] = Shown(cm.useBoosterUI) ? cm.useBoosterUI!.GetComponent<UselBoosterManager>()?.shown : null,
            ["tutorial"] = Shown(cm.tutorialBoosterManager),
            ["newFeature"] = Shown(cm.unlockBoosterUI) ? cm.unlockBoosterUI!.GetComponent<UnlockBoosterUI>()?.shown : null,
            ["gift"] = Shown(cm.GiftBoosterUI),
            ["miniShop"] = Shown(cm.MiniShopUI),
            ["hammerTab"] = tab == null ? null : new JsonObject
            {
                ["x"] = Math.Round(tab.rectMain.AnchoredPosition.X, 1),
                ["grant"] = tab.index,
                ["pending"] = tab.Pending,
            },
        };
    }

    /// <summary>
    /// The parents must be active too, so an object switched on beneath a hidden root still counts
    /// as hidden.
    /// </summary>
    static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>
    /// Gives three answers: null when the root is hidden, content false when the root is up but its
    /// panel is off, and content true when both are on.
    /// </summary>
    static JsonNode? Screen(GameObject? root, GameObject? content)
        => !Shown(root) ? null : new JsonObject { ["content"] = content != null && content.ActiveSelf };
}
