/*
 * Gathers the daily reward's state into one JSON object without changing it, taking the day, claim
 * state and tokens from static members and the rest from the popup's live objects.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The daily reward's part of the state report: today's day and claim state, the cards and what the popup offers.</summary>
public sealed class DailyReporter : IStateReporter
{
    public string Section => "daily";

    /// <summary>
    /// Works before the popup exists: days and buttons are then empty arrays, shown is false and
    /// dot is null, while indexDaily, gift and token are still filled in.
    /// </summary>
    public JsonNode? Report()
    {
        var cm = CanvasManager.Instance;
        var d = cm?.DailyRewardUI?.GetComponent<DailyReward>();
        var days = new JsonArray();
        if (d != null)
            foreach (var item in d.items)
                days.Add(new JsonObject
                {
                    ["day"] = item.index + 1,
                    ["tokens"] = item.Length,
                    ["today"] = item.todayUI?.ActiveSelf ?? false,
                    ["done"] = item.doneUI?.ActiveSelf ?? false,
                });
        // Tests each object's own active flag, so the list is filled even while the popup is
        // hidden. After ShowButtons, state 0 gives claim and claimX2, state 1 only claimX2, and
        // state 2 only again.
        var buttons = new JsonArray();
        if (d != null)
        {
            if (d.claimBtn?.GameObject.ActiveSelf == true) buttons.Add("claim");
            if (d.claimX2Btn?.GameObject.ActiveSelf == true) buttons.Add("claimX2");
            if (d.contentAgain?.ActiveSelf == true) buttons.Add("again");
        }
        // Null means that no dot is linked, which the report keeps apart from a dot that is
        // switched off.
        var dot = d?.notifitionDaily?.Warning;
        return new JsonObject
        {
            ["indexDaily"] = DailyReward.indexDaily,
            ["gift"] = DailyReward.GiftToday,
            ["token"] = CanvasManager.token,
            ["shown"] = d != null && d.GameObject.ActiveInHierarchy,
            ["dot"] = dot == null ? null : dot.ActiveSelf,
            ["buttons"] = buttons,
            ["days"] = days,
        };
    }
}
