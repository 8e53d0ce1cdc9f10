/*
 * Builds a JSON snapshot of the story from live state on each call, changing nothing. Report reads
 * the StoryManager instance for chapters and picture parts, and finds the accident popup through
 * CanvasManager for the cards; State turns a chapter's position and progress into one word.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The story's part of the state report: the current chapter, every chapter's progress, the picture on show and the accident cards offered.</summary>
public sealed class StoryReporter : IStateReporter
{
    public string Section => "story";

    /// <summary>
    /// Without a StoryManager the three arrays stay empty and the picture is null, while the static
    /// values are still reported.
    /// </summary>
    public JsonNode? Report()
    {
        var s = StoryManager.Instance;
        var chapters = new JsonArray();
        var offered = new JsonArray();
        var parts = new JsonArray();
        if (s != null)
        {
            foreach (var c in s.itemChapters)
                chapters.Add(new JsonObject
                {
                    ["index"] = c.index,
                    ["name"] = c.Name,
                    ["repaired"] = c.countItem,
                    ["accidents"] = c.LengthItem,
                    ["state"] = State(c),
                });
            var shown = StoryManager.ShownPicture;
            // There can be fewer pictures than chapters; the parts list is then left empty.
            if (shown < s.itemStories.Length)
                foreach (var item in s.itemStories[shown].items)
                    parts.Add(new JsonObject { ["part"] = item.part, ["repaired"] = item.isRepaired });
            var popup = CanvasManager.Instance?.AccidentUI?.GetComponent<AccidentManager>();
            // Cards count as offered only while the popup is really on screen, and unused slots
            // are skipped.
            if (popup != null && popup.GameObject.ActiveInHierarchy)
                foreach (var card in popup.itemAccidents)
                    if (card.GameObject.ActiveSelf && card.typeAccident is { } a)
                        offered.Add(new JsonObject { ["index"] = a.index, ["part"] = a.part, ["hammers"] = a.LengthHammer, ["text"] = a.content });
        }
        // Read apart from the visibility check above, so a claim is reported even when the popup
        // is hidden.
        var claiming = CanvasManager.Instance?.AccidentUI?.GetComponent<AccidentManager>()?.isClaiming ?? false;
        return new JsonObject
        {
            ["indexStory"] = StoryManager.indexStory,
            ["unlocked"] = StoryManager.IsUnlocked(StoryManager.indexStory),
            ["picture"] = s == null ? null : StoryManager.ShownPicture,
            ["hammer"] = CanvasManager.hammer,
            ["claiming"] = claiming,
            ["chapters"] = chapters,
            ["parts"] = parts,
            ["cards"] = offered,
        };
    }

    /// <summary>
    /// With current chapter 2, chapters 0 and 1 are "past" and 3 is "locked". Chapter 2 itself is
    /// "complete" once all is repaired, otherwise "current" if unlocked and "new" if not.
    /// </summary>
    static string State(ItemChapter c)
    {
        var current = StoryManager.indexStory;
        if (c.index > current) return "locked";
        if (c.index < current) return "past";
        if (c.IsComplete) return "complete";
        return StoryManager.IsUnlocked(c.index) ? "current" : "new";
    }
}
