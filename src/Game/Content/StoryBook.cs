using Orchard.Engine;

namespace Orchard.Game.Content;

/// <summary>One accident of the story content: the part it restores, its hammer cost and its card text.</summary>
public sealed class AccidentPage
{
    public string part = "";
    public int hammers;
    public string text = "";
}

/// <summary>One chapter of the story content: its name, its picture and its steps of accidents.</summary>
public sealed class ChapterPage
{
    public string name = "";
    public string picture = "";
    public List<List<AccidentPage>> steps = new();
}

/// <summary>The story the home menu tells, read from "Story/chapters" and checked against the painted pictures.</summary>
public sealed class StoryBook
{
    public const string ResourcePath = "Story/chapters";
    public const int MaxHammers = 999, MaxText = 120, MaxName = 32;

    public List<ChapterPage> chapters = new();

    /// <summary>Reads and checks the story; null, with one error line naming the file, when it cannot be used.</summary>
    public static StoryBook? Load(string path = ResourcePath)
    {
        StoryBook book;
        try
        {
            book = Resources.LoadJson<StoryBook>(path);
        }
        catch (Exception e)
        {
            Report(path, e is ResourceException ? e.Message.TrimEnd('.') : e.Message);
            return null;
        }
        var problems = Check(book);
        if (problems.Count == 0) return book;
        Report(path, string.Join("; ", problems));
        return null;
    }

    static void Report(string path, string why)
        => EngineConsole.Error($"Story content \"{path}\" ({Resources.Locate(path) ?? "no file"}) cannot be used: {why}. The story chapters are switched off.");

    /// <summary>Every reason the story cannot be told, each naming its chapter and accident.</summary>
    public static List<string> Check(StoryBook book)
    {
        var problems = new List<string>();
        if (book.chapters == null || book.chapters.Count == 0)
        {
            problems.Add("there are no chapters");
            return problems;
        }
        for (var c = 0; c < book.chapters.Count; c++)
        {
            var ch = book.chapters[c];
            var where = $"chapter {c + 1}";
            if (ch == null) { problems.Add(where + " is empty"); continue; }
            if (string.IsNullOrWhiteSpace(ch.name)) problems.Add(where + " has no name");
            else if (ch.name.Length > MaxName) problems.Add($"{where}: the name is longer than {MaxName} characters");
            var scene = StoryArt.Find(ch.picture);
            if (scene == null) problems.Add($"{where}: no picture \"{ch.picture}\" (pictures: {string.Join(", ", StoryArt.SceneIds)})");
            if (ch.steps == null || ch.steps.Count == 0) { problems.Add(where + " has no steps"); continue; }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (var s = 0; s < ch.steps.Count; s++)
            {
                var step = ch.steps[s];
                if (step == null || step.Count == 0) { problems.Add($"{where}, step {s + 1} has no accidents"); continue; }
                for (var a = 0; a < step.Count; a++)
                {
                    var acc = step[a];
                    var at = $"{where}, step {s + 1}, accident {a + 1}";
                    if (acc == null) { problems.Add(at + " is empty"); continue; }
                    if (scene != null && scene.Find(acc.part) == null) problems.Add($"{at}: picture \"{ch.picture}\" has no part \"{acc.part}\"");
                    else if (!seen.Add(acc.part ?? "")) problems.Add($"{at}: part \"{acc.part}\" is repaired twice");
                    if (acc.hammers < 1 || acc.hammers > MaxHammers) problems.Add($"{at}: hammers must be 1 to {MaxHammers}, not {acc.hammers}");
                    if (string.IsNullOrWhiteSpace(acc.text)) problems.Add(at + " has no text");
                    else if (acc.text.Length > MaxText) problems.Add($"{at}: the text is longer than {MaxText} characters");
                }
            }
        }
        return problems;
    }
}
