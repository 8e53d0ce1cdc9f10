namespace Orchard.Game.Board;

/// <summary>The mission booster waiting for a target; member names are also the analytics names.</summary>
public enum TypeEnumBoosterMission
{
    None = 0,
    Hammer = 1,
    Bomb_V = 2,
    Bomb_H = 3,
    Refresh = 4,
}
