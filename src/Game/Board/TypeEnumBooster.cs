namespace Orchard.Game.Board;

/// <summary>The classic booster waiting for a target; member names are also the analytics names.</summary>
public enum TypeEnumBooster
{
    None = 0,
    RemoveSmallest = 1,
    Bomb = 2,
    Upgrade = 3,
    Ring = 4,
}
