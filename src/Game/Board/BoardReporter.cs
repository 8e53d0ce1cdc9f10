/*
 * Puts the live board into the engine's state report as one JSON section. Attach registers an
 * instance, and each Report call reads GameManager, CanvasManager and their static fields afresh,
 * so nothing is kept between calls. Either manager may be absent: the keys stay the same, with
 * null or empty lists in place of what that manager would have supplied.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;
using Orchard.Game.Screens;

namespace Orchard.Game.Board;

/// <summary>The board's part of the state report: fruits in board order, score, held and next kinds, screens.</summary>
public sealed class BoardReporter : IStateReporter
{
    /// <summary>Adds the board section to an engine's report (once, however often the scene loads).</summary>
    public static void Attach(App app) => app.AddReporter(new BoardReporter());

    public string Section => "board";

    public JsonNode? Report()
    {
        var gm = GameManager.Instance;
        var fruits = new JsonArray();
        if (gm != null)
        {
            foreach (var f in gm.itemFruits)
            {
                var p = f.Transform.Position;
                fruits.Add(new JsonObject
                {
                    ["kind"] = f.index,
                    ["x"] = Round(p.X),
                    ["y"] = Round(p.Y),
                    ["rotation"] = Round(f.Transform.Rotation),
                    ["touched"] = f.isCollision,
                });
            }
        }
        // Shown screens are listed by name in this fixed order; several can be present at once.
        var screens = new JsonArray();
        var cm = CanvasManager.Instance;
        if (cm != null)
        {
            AddIfShown(screens, cm.MenuUI, "MenuUI");
            AddIfShown(screens, cm.GameplayUI, "GameplayUI");
            AddIfShown(screens, cm.layoutTopClassic, "layoutTopClassic");
            AddIfShown(screens, cm.layoutTopMission, "layoutTopMission");
            AddIfShown(screens, cm.LoseUI, "LoseUI");
            AddIfShown(screens, cm.Unclick, "Unclick");
        }
        // Mode, skin and score are static, so they are reported even without a controller. Held
        // and next come from the mission pair or the classic pair of indices, whichever mode is
        // on.
        return new JsonObject
        {
            ["isPlay"] = GameManager.isPlay,
            ["mode"] = GameManager.isModeMission ? "mission" : "classic",
            ["skin"] = GameManager.isModeFruit ? "fruit" : "cake",
            ["score"] = CanvasManager.score,
            ["scoreMax"] = CanvasManager.scoreMax,
            ["hammer"] = CanvasManager.hammer,
            ["held"] = gm == null ? null : (GameManager.isModeMission ? gm.indexFruitMission : gm.indexFruit),
            ["next"] = gm == null ? null : (GameManager.isModeMission ? gm.indexFruitNextMission : gm.indexFruitNext),
            ["dropperX"] = gm == null ? null : Round(gm.player.Transform.Position.X),
            ["warning"] = gm?.warningLine.isWarning,
            ["fruitCount"] = gm?.itemFruits.Count,
            ["fruits"] = fruits,
            ["screens"] = screens,
        };
    }

    static void AddIfShown(JsonArray list, GameObject? go, string name)
    {
        // A screen that is on itself but sits under an inactive parent is left out.
        if (go != null && go.ActiveInHierarchy) list.Add(name);
    }

    /// <summary>
    /// Widened to double before rounding, so 0.1f is written as 0.1 and not 0.10000000149.
    /// </summary>
    static double Round(float v) => Math.Round(v, 3);
}
