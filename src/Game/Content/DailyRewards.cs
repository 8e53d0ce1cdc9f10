using Orchard.Engine;

namespace Orchard.Game.Content;

/// <summary>The tokens paid on each of the seven days of the daily reward, read from "Daily/rewards".</summary>
public sealed class DailyRewards
{
    public const string ResourcePath = "Daily/rewards";
    public const int Days = 7, MaxTokens = 100_000;

    /// <summary>What the days pay when the file cannot be used, so the reward still works.</summary>
    public static readonly int[] Fallback = { 10, 15, 20, 25, 30, 40, 60 };

    public int[] days = Array.Empty<int>();

    /// <summary>The seven amounts; with a missing or bad file, one error line naming it and <see cref="Fallback"/>.</summary>
    public static int[] Load(string path = ResourcePath)
    {
        string why;
        try
        {
            var r = Resources.LoadJson<DailyRewards>(path);
            why = Check(r.days);
            if (why.Length == 0) return r.days;
        }
        catch (Exception e)
        {
            why = e is ResourceException ? e.Message.TrimEnd('.') : e.Message;
        }
        EngineConsole.Error($"Daily rewards \"{path}\" ({Resources.Locate(path) ?? "no file"}) cannot be used: {why}. Paying the built-in amounts {string.Join(", ", Fallback)}.");
        return (int[])Fallback.Clone();
    }

    /// <summary>Empty when the amounts are usable, else why not.</summary>
    public static string Check(int[]? days)
    {
        if (days == null || days.Length != Days) return $"\"days\" must list {Days} amounts, not {days?.Length ?? 0}";
        for (var i = 0; i < days.Length; i++)
            if (days[i] < 1 || days[i] > MaxTokens) return $"day {i + 1} pays {days[i]}; amounts must be 1 to {MaxTokens}";
        return "";
    }
}
