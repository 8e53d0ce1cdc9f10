using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The rank boards' part of the state report: the day and week they belong to, the three boards and the tab shown.</summary>
public sealed class RankReporter : IStateReporter
{
    public string Section => "rank";

    public JsonNode? Report()
    {
        var popup = CanvasManager.Instance?.RankUI?.GetComponent<RankManager>();
        var shown = popup != null && popup.GameObject.ActiveInHierarchy;
        return new JsonObject
        {
            ["todayYmd"] = RankManager.todayYmd,
            ["weekYmd"] = RankManager.weekYmd,
            ["today"] = Board(RankManager.today),
            ["week"] = Board(RankManager.week),
            ["all"] = Board(RankManager.all),
            ["shown"] = shown,
            ["tab"] = shown ? popup!.tab : null,
        };
    }

    static JsonArray Board(TypeRank r)
    {
        var a = new JsonArray();
        foreach (var s in r.score) a.Add(s);
        return a;
    }
}
