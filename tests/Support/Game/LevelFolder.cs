/*
 * Builds a temporary content root with an empty DataLevel folder and copies of the Story and Daily
 * files, which tests then fill with numbered levels and delete through Dispose.
 */
using Orchard.Authoring;
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;

namespace Orchard.Tests.Support;

/// <summary>A content folder holding the level files a test writes.</summary>
sealed class LevelFolder : IDisposable
{
    public LevelFolder()
    {
        // The GUID keeps folders of parallel tests apart.
        Root = Path.Combine(Path.GetTempPath(), "orchard-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "DataLevel"));
        // The rest of the shipped content the scene reads, so only the levels differ.
        foreach (var folder in new[] { "Story", "Daily" })
        {
            Directory.CreateDirectory(Path.Combine(Root, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(Resources.DefaultContentRoot, folder)))
                File.Copy(f, Path.Combine(Root, folder, Path.GetFileName(f)));
        }
    }

    public string Root { get; }

    public string PathOf(int n) => Path.Combine(Root, "DataLevel", n + ".json");

    /// <summary>
    /// Serializes the level, replacing any file with that number, and returns the folder so calls
    /// can be chained.
    /// </summary>
    public LevelFolder Write(int n, TypeLevel level)
    {
        File.WriteAllText(PathOf(n), LevelGenerator.ToJson(new DataLevel { typeLevel = level }));
        return this;
    }

    /// <summary>
    /// Stores the text unchecked, so it need not be valid JSON.
    /// </summary>
    public LevelFolder WriteText(int n, string text)
    {
        File.WriteAllText(PathOf(n), text);
        return this;
    }

    public void Dispose()
    {
        // An IOException leaves the folder behind instead of failing the test.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
