namespace Orchard.Game.Board;

/// <summary>What a mission counts.</summary>
public enum TypeEnumMission
{
    /// <summary>Fruits of a kind created by merging.</summary>
    Fruit = 0,
    /// <summary>Obstacles of an obstacle index broken.</summary>
    Feature = 1,
}
