using System.Globalization;
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The local rank boards of the running score: today, this week and all time. The day and the week
/// are fixed when the game scene starts; a run past midnight keeps filling the boards it started with.
/// </summary>
public sealed partial class RankManager : Component
{
    public const string DayPrefix = "Rank_";
    public const string WeekPrefix = "WeekRank_";
    public const string AllPrefix = "AllRank_";

    sealed class Boards
    {
        public readonly RankBoard today = new(), week = new(), all = new();
        public string todayYmd = "", weekYmd = "";
    }

    static readonly AppLocal<Boards> Shared = new(static () => new Boards());

    public static TypeRank today => Shared.Value.today.rank;
    public static TypeRank week => Shared.Value.week.rank;
    public static TypeRank all => Shared.Value.all.rank;
    /// <summary>The day today's board belongs to, "yyyy-MM-dd".</summary>
    public static string todayYmd => Shared.Value.todayYmd;
    /// <summary>The week this week's board belongs to: its Sunday and its Saturday, back to back.</summary>
    public static string weekYmd => Shared.Value.weekYmd;

    /// <summary>Loads today's board; boards of other days are never read again, so their keys go.</summary>
    public static void InitToday()
    {
        var b = Shared.Value;
        b.todayYmd = Ymd(WallClock.Now);
        RemoveOtherBoards(DayPrefix, 1, b.todayYmd);
        b.today.Load(DayPrefix + b.todayYmd);
    }

    /// <summary>Loads this week's board (Sunday to Saturday); boards of other weeks' keys go.</summary>
    public static void InitWeek()
    {
        var b = Shared.Value;
        b.weekYmd = WeekYmd(WallClock.Now);
        RemoveOtherBoards(WeekPrefix, 2, b.weekYmd);
        b.week.Load(WeekPrefix + b.weekYmd);
    }

    public static void InitAll() => Shared.Value.all.Load(AllPrefix);

    /// <summary>The week of a date: the Sunday starting it and the Saturday ending it, both "yyyy-MM-dd".</summary>
    public static string WeekYmd(DateTime date)
    {
        var sunday = date.Date.AddDays(-(int)date.DayOfWeek);
        return Ymd(sunday) + Ymd(sunday.AddDays(6));
    }

    /// <summary>A date as "yyyy-MM-dd", whatever the machine's culture.</summary>
    public static string Ymd(DateTime d) => d.ToString(KeySave.ymd, CultureInfo.InvariantCulture);

    public static void SetRankToDay() => Shared.Value.today.Enter(CanvasManager.score);
    public static void SetRankWeek() => Shared.Value.week.Enter(CanvasManager.score);
    public static void SetRankAll() => Shared.Value.all.Enter(CanvasManager.score);

    /// <summary>Deletes "prefix + dates + position" keys whose dates differ from <paramref name="keep"/>.</summary>
    static void RemoveOtherBoards(string prefix, int dates, string keep)
    {
        var prefs = App.Require().Prefs;
        List<string>? stale = null;
        foreach (var entry in prefs.Entries())
        {
            var key = entry.Key;
            if (!IsBoardKey(key, prefix, dates) || string.CompareOrdinal(key, prefix.Length, keep, 0, keep.Length) == 0) continue;
            (stale ??= new List<string>()).Add(key);
        }
        if (stale == null) return;
        foreach (var key in stale) prefs.DeleteKey(key);
        EngineConsole.Log($"Rank: removed {stale.Count} stored positions of past boards ({prefix}...).");
    }

    /// <summary>"prefix", then <paramref name="dates"/> dates "yyyy-MM-dd", then a position 0-6.</summary>
    static bool IsBoardKey(string key, string prefix, int dates)
    {
        var at = prefix.Length;
        if (key.Length != at + 10 * dates + 1 || !key.StartsWith(prefix, StringComparison.Ordinal)) return false;
        for (var i = 0; i < dates; i++, at += 10)
            if (!DateTime.TryParseExact(key.AsSpan(at, 10), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        return key[at] >= '0' && key[at] < '0' + TypeRank.Length;
    }
}
