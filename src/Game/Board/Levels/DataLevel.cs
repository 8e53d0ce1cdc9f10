namespace Orchard.Game.Board;

/// <summary>A mission level as shipped under "DataLevel/" + n.</summary>
public sealed class DataLevel
{
    public TypeLevel typeLevel = new();

    /// <summary>The asset number used for a mission level counter: the 100 assets repeat.</summary>
    public static int AssetNumber(int indexLevelMission)
    {
        var n = indexLevelMission % KeySave.MaxLevel;
        return n < 0 ? n + KeySave.MaxLevel : n;
    }

    /// <summary>The resource path of the asset for a mission level counter.</summary>
    public static string ResourcePath(int indexLevelMission) => "DataLevel/" + AssetNumber(indexLevelMission);
}
