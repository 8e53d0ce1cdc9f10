using Orchard.Authoring;
using Orchard.Game.Board;
using Orchard.Game.Content;

// Writes the hundred mission levels into the game's content folder (or the folder given) and
// refuses to write a level that breaks the level rules.
var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepo(), "src", "Game", "Content", "DataLevel");
var levels = LevelGenerator.All();
var bad = 0;
for (var n = 0; n < levels.Length; n++)
{
    var problems = LevelRules.Playable(levels[n].typeLevel, LevelGenerator.Slots);
    foreach (var p in problems) Console.Error.WriteLine($"level {n}: {p}");
    bad += problems.Count;
}
if (bad > 0)
{
    Console.Error.WriteLine($"{bad} problem(s); nothing written.");
    return 1;
}
var changed = LevelGenerator.WriteAll(folder);
Console.WriteLine($"{levels.Length} levels in {folder}; {changed} file(s) changed.");
return 0;

static string FindRepo()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Orchard.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run from inside the repository, or give the output folder.");
}
