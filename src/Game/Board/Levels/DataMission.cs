namespace Orchard.Game.Board;

/// <summary>An older asset type kept for format compatibility; the game does not read it.</summary>
public sealed class DataMission
{
    public TypeMission[] typeMissions = Array.Empty<TypeMission>();
}
