/*
 * Checks that a time fixed with WallClock.Set holds only until its host is disposed.
 */
using Orchard.Engine;

namespace Orchard.Engine.Tests.Core;

public class WallClockTests
{
    [Fact]
    public void A_fixed_time_belongs_to_its_engine_and_the_next_engine_reads_the_system_clock_again()
    {
        // The offset makes this 21:30 in UTC, while LocalDateTime converts to the zone of the
        // machine running the test.
        var moment = new DateTimeOffset(2026, 3, 14, 23, 30, 0, TimeSpan.FromHours(2));
        using (new HeadlessHost(new AppOptions { RethrowExceptions = true }))
        {
            WallClock.Set(() => moment);
            Assert.Equal(moment.UtcDateTime, WallClock.UtcNow);
            Assert.Equal(moment.LocalDateTime, WallClock.Now);
            Assert.Equal(moment.LocalDateTime.Date, WallClock.Today);
        }

        using var next = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        Assert.True(Math.Abs((WallClock.UtcNow - moment.UtcDateTime).TotalDays) > 100);
    }
}
