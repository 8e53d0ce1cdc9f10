using Orvane.Data;

namespace Orvane.Local.LevelPacks;

/// <summary>Installs the desktop level-pack source: packs cached under the data folder.</summary>
public static class LocalLevelPacks
{
    /// <summary>Folder under the data folder that holds downloaded packs.</summary>
    public const string CacheFolderName = "level-packs";

    public static void Install(string dataFolder)
        => LevelPackPlatform.Default = new LocalLevelPackSource(Path.Combine(dataFolder, CacheFolderName));
}
