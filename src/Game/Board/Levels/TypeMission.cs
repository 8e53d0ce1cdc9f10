/*
 * Forms the entries of DataMission; LevelRules checks TypeMissionFruit records instead.
 */
namespace Orchard.Game.Board;

public sealed class TypeMission
{
    public TypeEnumMisson typeEnumMisson;
    public int length;
}
