using Orchard.Engine;

namespace Orchard.Game.Board;

// Entry points the board calls whose bodies live with the obstacles, missions and boosters
// (GameManager.Missions.cs, GameManager.Boosters.cs).
public sealed partial class GameManager
{
    /// <summary>Builds a mission level from its asset (with the obstacles).</summary>
    public partial void LoadLevelMission();

    /// <summary>Returns every obstacle of the level to its pool.</summary>
    partial void ReLoadObstacles();

    /// <summary>Hides both chain set-ups of the scene.</summary>
    partial void HideChains();

    /// <summary>A fruit of <paramref name="index"/> was made: it may break the level's chain.</summary>
    public partial void OnBreakChain(int index);

    /// <summary>Counts a made fruit or a broken obstacle toward the missions.</summary>
    public partial void OnCheckMission(int index, TypeEnumMission type, Vec3 position);

    /// <summary>The upgrade booster turns a fruit into the next kind.</summary>
    public partial void Upgrade(ItemFruit fruit);

    public partial void OnBoosterBomb(ItemFruit fruit);

    public partial void OnBoosterHammer(ItemFruit fruit);

    /// <summary>Clears a vertical or horizontal band through a point.</summary>
    public partial void OnClearFruit(bool vertical, Vec3 position, float radius);

    /// <summary>Hides every target marker.</summary>
    public partial void OffTargetFruit();

    /// <summary>The line-clear band reached a fruit.</summary>
    public partial void ClearFruit(ItemFruit fruit);
}
