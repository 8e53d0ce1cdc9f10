/*
 * Builds a fresh JSON snapshot of mission play on each Report call and changes nothing in the
 * game. Mode, level and booster come from static fields, while slots and obstacles are read
 * through the current GameManager. Without a GameManager the two arrays stay empty and the asset
 * is null, but the static values are still reported. Obstacle makes the fields that all obstacles
 * share; Report then adds the fruit kind or chain set-up where there is one.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The mission part of the state report: mode, level counter, mission slots, obstacles and the waiting booster.</summary>
public sealed class MissionReporter : IStateReporter
{
    /// <summary>Adds the section to an engine's report (once, however often the scene loads).</summary>
    public static void Attach(App app) => app.AddReporter(new MissionReporter());

    public string Section => "missions";

    public JsonNode? Report()
    {
        var gm = GameManager.Instance;
        var slots = new JsonArray();
        var obstacles = new JsonArray();
        if (gm != null)
        {
            for (var i = 0; i < gm.itemMissions.Length; i++)
            {
                var s = gm.itemMissions[i];
                slots.Add(new JsonObject
                {
                    ["slot"] = i,
                    ["shown"] = s.GameObject.ActiveSelf,
                    ["type"] = s.typeEnumMission.ToString(),
                    ["index"] = s.indexMission,
                    ["remaining"] = s.length,
                    ["active"] = s.isActive,
                });
            }
            // A broken box stays in the level's list with its object switched off, so ActiveSelf
            // is what tells broken from whole.
            foreach (var b in gm.feature_Boxes) obstacles.Add(Obstacle("box", b, b.GameObject.ActiveSelf ? "whole" : "broken"));
            foreach (var b in gm.feature_BoxCircles) obstacles.Add(Obstacle("circle box", b, b.GameObject.ActiveSelf ? "whole" : "broken"));
            foreach (var ice in gm.feature_Ices)
            {
                var o = Obstacle("ice", ice, ice.GameObject.ActiveSelf ? "frozen" : "broken");
                o["fruit"] = ice.indexFruit;
                obstacles.Add(o);
            }
            foreach (var r in gm.feature_Rocks) obstacles.Add(Obstacle("rock", r, "standing"));
            // isLock turns true the moment a fruit is accepted, so "taken" appears about half a
            // second before the trophy counts for the mission.
            foreach (var t in gm.feature_Trophies)
            {
                var o = Obstacle("trophy", t, t.isLock ? "taken" : "waiting");
                o["fruit"] = t.indexFruit;
                obstacles.Add(o);
            }
            if (gm.isChain && gm.feature_Chain != null)
            {
                var c = gm.feature_Chain;
                var o = Obstacle("chain", c, c.isLock ? "locked" : "broken");
                o["fruit"] = c.indexFruit;
                o["setup"] = c == gm.feature_Chain_2 ? 1 : 0;
                obstacles.Add(o);
            }
        }
        return new JsonObject
        {
            ["mode"] = GameManager.isModeMission ? "mission" : "classic",
            ["levelMission"] = GameManager.indexLevelMission,
            ["levelShown"] = GameManager.indexLevelMission + 1,
            ["asset"] = gm?.missionAsset,
            ["booster"] = GameManager.typeEnumBooster.ToString(),
            ["boosterMission"] = GameManager.typeEnumBoosterMission.ToString(),
            ["slots"] = slots,
            ["obstacles"] = obstacles,
        };
    }

    /// <summary>
    /// "shown" also depends on the parents being active, unlike the ActiveSelf tests behind "whole"
    /// and "frozen". Positions are in world space, rounded to three decimals: 1.23456 becomes
    /// 1.235.
    /// </summary>
    static JsonObject Obstacle(string kind, Component c, string state)
    {
        var p = c.Transform.Position;
        return new JsonObject
        {
            ["kind"] = kind,
            ["x"] = Math.Round(p.X, 3),
            ["y"] = Math.Round(p.Y, 3),
            ["shown"] = c.GameObject.ActiveInHierarchy,
            ["state"] = state,
        };
    }
}
