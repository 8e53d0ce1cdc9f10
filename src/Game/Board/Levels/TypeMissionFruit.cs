namespace Orchard.Game.Board;

/// <summary>One mission: how many fruits of a kind (or obstacles of an index) are needed.</summary>
public sealed class TypeMissionFruit
{
    public TypeEnumMission typeEnumMission;
    /// <summary>Fruit kind for a fruit mission, obstacle index for a feature mission.</summary>
    public int index;
    public int count;
}
