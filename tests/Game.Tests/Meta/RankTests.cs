/*
 * Covers the score boards from the bottom up: inserting into one board, naming a week, then
 * filling, storing and clearing the day, week and all-time boards. The later tests run on a
 * headless host with a fixed clock, because the date decides which preference keys are read and
 * which are dropped. Init must run after the clock is set, and again after it moves, since it is
 * what loads the boards for the current date.
 */
using Orchard.Engine;
using Orchard.Game.Screens;


namespace Orchard.Game.Tests.Meta;

public class RankTests
{
    [Theory]
    [InlineData(new[] { 50, 40, 30, 0, 0, 0, 0 }, 40, new[] { 50, 40, 30, 0, 0, 0, 0 })]
    [InlineData(new[] { 50, 40, 30, 0, 0, 0, 0 }, 45, new[] { 50, 45, 40, 30, 0, 0, 0 })]
    [InlineData(new[] { 50, 40, 30, 0, 0, 0, 0 }, 60, new[] { 60, 50, 40, 30, 0, 0, 0 })]
    [InlineData(new[] { 90, 80, 70, 60, 50, 40, 25 }, 20, new[] { 90, 80, 70, 60, 50, 40, 25 })]
    [InlineData(new[] { 90, 80, 70, 60, 50, 40, 25 }, 26, new[] { 90, 80, 70, 60, 50, 40, 26 })]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0 }, 0, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    public void A_score_takes_the_first_place_it_reaches_unless_it_ties(int[] board, int score, int[] after)
    {
        // The board is cloned so that an insert working in place cannot alter the array that the
        // result is compared with.
        var rank = new TypeRank { score = (int[])board.Clone() };
        // Insert reports whether the board changed. With 50, 40, 30, a 45 goes to index 1 and
        // pushes the rest down, while a 40 ties and changes nothing. On a full board, 26 replaces
        // the last 25.
        Assert.Equal(!board.SequenceEqual(after), rank.Insert(score));
        Assert.Equal(after, rank.score);
    }

    [Theory]
    [InlineData("2024-05-15", "2024-05-122024-05-18")] // a Wednesday: the Sunday before, the Saturday after
    [InlineData("2024-05-12", "2024-05-122024-05-18")] // a Sunday: its own week
    [InlineData("2024-05-18", "2024-05-122024-05-18")] // a Saturday closes it
    [InlineData("2024-12-31", "2024-12-292025-01-04")] // across a new year
    public void A_week_runs_from_its_Sunday_to_its_Saturday(string day, string week)
        => Assert.Equal(week, RankManager.WeekYmd(DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Three_merges_of_a_fresh_day_fill_the_boards_and_store_every_position()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        WallClock.Set(() => new DateTime(2024, 5, 14, 10, 0, 0));
        Init();
        foreach (var delta in new[] { 10, 6, 4 })
        {
            // SetScore adds to the running score, so the totals offered to the boards are 10, 16
            // and 20. Each enters as a place of its own, which gives 20, 16, 10.
            CanvasManager.SetScore(delta);
            RankManager.SetRankToDay();
            RankManager.SetRankWeek();
            RankManager.SetRankAll();
        }
        int[] expected = { 20, 16, 10, 0, 0, 0, 0 };
        Assert.Equal(expected, RankManager.today.score);
        Assert.Equal(expected, RankManager.week.score);
        Assert.Equal(expected, RankManager.all.score);
        // The trailing 1 is the position, not part of the date: second place on 14 May.
        Assert.Equal(16, PlayerPrefs.GetInt("Rank_2024-05-141"));
        Assert.Equal(20, PlayerPrefs.GetInt("WeekRank_2024-05-122024-05-180"));
        Assert.Equal(10, PlayerPrefs.GetInt("AllRank_2"));
    }

    [Fact]
    public void A_new_day_starts_empty_boards_and_removes_the_keys_of_past_ones()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        var prefs = host.App.Prefs;
        // Fills seven positions each for a past day, the current day, a past week, the current
        // week and all time, with different top scores so that a mix-up would show.
        for (var p = 0; p < 7; p++)
        {
            prefs.SetInt("Rank_2024-05-11" + p, 70 - p);
            prefs.SetInt("Rank_2024-05-14" + p, 50 - p);
            prefs.SetInt("WeekRank_2024-05-052024-05-11" + p, 90 - p);
            prefs.SetInt("WeekRank_2024-05-122024-05-18" + p, 80 - p);
            prefs.SetInt("AllRank_" + p, 100 - p);
        }
        prefs.SetInt("Rank_notes", 3); // not a board position: left alone

        WallClock.Set(() => new DateTime(2024, 5, 14, 9, 0, 0));
        Init();
        Assert.Equal(50, RankManager.today.score[0]);
        Assert.Equal(80, RankManager.week.score[0]);
        // One check takes the first position of the old day and the other the last position of the
        // old week, so clearing has to reach both ends.
        Assert.False(prefs.HasKey("Rank_2024-05-110"));
        Assert.False(prefs.HasKey("WeekRank_2024-05-052024-05-116"));

        WallClock.Set(() => new DateTime(2024, 5, 19, 9, 0, 0)); // the next Sunday
        Init();
        Assert.Equal(new int[7], RankManager.today.score);
        Assert.Equal(new int[7], RankManager.week.score);
        Assert.Equal(100, RankManager.all.score[0]);
        // The year in the first prefix spares Rank_notes. Week keys need their own test because
        // they start with "WeekRank_", and AllRank keys match neither.
        Assert.DoesNotContain(prefs.Entries(), e => e.Key.StartsWith("Rank_2024") || e.Key.StartsWith("WeekRank_"));
        Assert.True(prefs.HasKey("AllRank_6"));
        Assert.True(prefs.HasKey("Rank_notes"));
    }

    static void Init()
    {
        RankManager.InitToday();
        RankManager.InitWeek();
        RankManager.InitAll();
    }
}
