/*
 * Turns the level-pack manager's current state into one JSON section, using false, zero or empty
 * values when no manager resolves.
 */
using System.Text.Json.Nodes;
using Orchard.Engine;

namespace Orvane.Data;

/// <summary>The level-pack part of the state report.</summary>
public sealed class LevelPackReporter : IStateReporter
{
    public string Section => "levelPack";

    public JsonNode? Report()
    {
        var m = Kernel.Resolve<DownloadLevelManager>();
        // Null until a descriptor parses; an out-of-segment player can still have one, so an id
        // does not mean a pack loaded.
        var d = m?.levelRemoteConfigData;
        // lastId and mapId are static, so they are read even without a manager; lastId is a stored
        // preference and may name an earlier run's pack.
        return new JsonObject
        {
            ["service"] = m != null,
            ["finished"] = m?.Finished ?? false,
            ["id"] = d?.id ?? "",
            ["levelStart"] = d?.levelStart ?? 0,
            ["levelEnd"] = d?.levelEnd ?? 0,
            ["outOfSegment"] = m?.outOfSegment ?? false,
            ["loaded"] = m?.assetBundle != null,
            ["cached"] = m?.assetBundle?.FromCache ?? false,
            ["files"] = m?.assetBundle?.Count ?? 0,
            ["lastId"] = DownloadLevelManager.lastId.Value,
            ["mapId"] = DownloadLevelManager.mapId,
        };
    }
}
