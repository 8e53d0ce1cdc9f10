/*
 * Drives AdDurationTracker through its ad callbacks on a clock that moves only when a test moves
 * it, so each expected second is exact. A test reports the show, then clicks or time away, and
 * last the dismissal, whose returned AdMetrics is compared as a whole. The tracker reads time
 * through the TimeProvider it is given, which lets wall time and elapsed time be pulled apart.
 */
using Orvane.Analytics;

namespace Orvane.Sdk.Tests.Ads;

public class AdDurationTrackerTests
{
    /// <summary>A clock the test moves; its wall time can jump without moving the monotonic one.</summary>
    sealed class ManualClock : TimeProvider
    {
        /// <summary>
        /// Counted in TimeSpan ticks, the unit TimestampFrequency declares, so elapsed time
        /// converts without loss.
        /// </summary>
        long _ticks;
        public DateTimeOffset wall = new(2026, 12, 24, 20, 0, 0, TimeSpan.Zero);

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => _ticks;
        public override DateTimeOffset GetUtcNow() => wall;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        /// <summary>
        /// Moves both times together; only a direct write to wall separates them.
        /// </summary>
        public void Advance(double seconds)
        {
            var d = TimeSpan.FromSeconds(seconds);
            _ticks += d.Ticks;
            wall += d;
        }
    }

    [Theory]
    [InlineData(14.5, 14)]
    [InlineData(15.5, 16)]
    [InlineData(15.4, 15)]
    public void Duration_rounds_halves_to_even_and_the_first_click_is_rounded_up(double dismissAt, int duration)
    {
        // The first click at 2.3 s is reported as 3, and the second, at 5 s, raises the count but
        // leaves that time alone. The last step lands on dismissAt: 14.5 gives 14 and 15.5 gives
        // 16, where rounding halves up would give 15 for the first.
        var clock = new ManualClock();
        var tracker = new AdDurationTracker(clock);
        tracker.OnAdShowedFullScreenContent();
        clock.Advance(2.3);
        tracker.OnUserClickedAd();
        clock.Advance(2.7);
        tracker.OnUserClickedAd();
        clock.Advance(dismissAt - 5);

        Assert.Equal(new AdDurationTracker.AdMetrics(duration, 2, 3, null), tracker.OnAdDismissedFullScreenContent());
    }

    [Fact]
    public void Without_a_show_there_is_nothing_to_measure_and_a_click_sets_no_click_time()
    {
        var tracker = new AdDurationTracker(new ManualClock());
        tracker.OnUserClickedAd();

        Assert.Equal(new AdDurationTracker.AdMetrics(0, 0, null, null), tracker.OnAdDismissedFullScreenContent());
        Assert.Equal(1, tracker.numberOfClicks);
        Assert.Null(tracker.adClickedTime);
    }

    [Fact]
    public void A_wall_clock_jump_during_the_ad_does_not_change_its_duration_and_time_away_is_taken_off()
    {
        var clock = new ManualClock();
        var tracker = new AdDurationTracker(clock);
        tracker.OnAdShowedFullScreenContent();
        clock.Advance(4);
        // An hour backwards would make a wall-clock duration negative. The monotonic total is 4 +
        // 6.8 + 3 = 13.8 s; less 6.8 away leaves 7. The time away is reported as 6, cut and not
        // rounded, yet taking off only 6 would leave 7.8 and give 8.
        clock.wall -= TimeSpan.FromHours(1);
        tracker.OnUserLeavesApp();
        clock.Advance(6.8);
        tracker.OnUserReturnsToApp();
        clock.Advance(3);

        Assert.Equal(new AdDurationTracker.AdMetrics(7, 0, null, 6), tracker.OnAdDismissedFullScreenContent());
    }

    [Fact]
    public void The_next_show_starts_from_nothing()
    {
        var clock = new ManualClock();
        var tracker = new AdDurationTracker(clock);
        tracker.OnAdShowedFullScreenContent();
        tracker.OnUserClickedAd();
        clock.Advance(10);
        tracker.OnAdDismissedFullScreenContent();

        tracker.OnAdShowedFullScreenContent();
        clock.Advance(2);

        Assert.Equal(new AdDurationTracker.AdMetrics(2, 0, null, null), tracker.OnAdDismissedFullScreenContent());
    }
}
