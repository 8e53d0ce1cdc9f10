using Orchard.Engine;

namespace Orchard.Game.Board;

// Obstacles, missions and in-play boosters arrive with their own work; until then these
// entry points keep their names and do nothing, so the board around them is complete.
public sealed partial class GameManager
{
    /// <summary>Builds a mission level from its asset (with the obstacles).</summary>
    public void LoadLevelMission()
    {
        EngineConsole.Warning("Board: mission levels are not available yet; starting classic play instead.");
        isModeMission = false;
        LoadLevelClassic();
    }

    /// <summary>Returns every obstacle of the level to its pool.</summary>
    void ReLoadObstacles() { }

    /// <summary>Hides both chain set-ups of the scene.</summary>
    void HideChains() { }

    /// <summary>A fruit of <paramref name="index"/> was made: it may break the level's chain.</summary>
    public void OnBreakChain(int index) { }

    /// <summary>Counts a made fruit or a broken obstacle toward the missions.</summary>
    public void OnCheckMission(int index, TypeEnumMission type, Vec3 position) { }

    /// <summary>The upgrade booster turns a fruit into the next kind.</summary>
    public void Upgrade(ItemFruit fruit) { }

    public void OnBoosterBomb(ItemFruit fruit) { }

    public void OnBoosterHammer(ItemFruit fruit) { }

    /// <summary>Clears a vertical or horizontal band through a point.</summary>
    public void OnClearFruit(bool vertical, Vec3 position, float radius) { }

    /// <summary>Hides every target marker.</summary>
    public void OffTargetFruit()
    {
        for (var i = 0; i < itemFruits.Count; i++) itemFruits[i].OffTarget();
    }

    /// <summary>The line-clear band reached a fruit.</summary>
    public void ClearFruit(ItemFruit fruit) { }
}
