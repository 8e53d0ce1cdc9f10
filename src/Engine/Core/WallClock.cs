namespace Orchard.Engine;

/// <summary>
/// The calendar date and time of day, for daily rewards, stamps and log lines. Frame timing
/// never reads it (that is <see cref="Time"/>). A test or a headless run can fix what the
/// running engine sees with <see cref="Set"/>.
/// </summary>
public static class WallClock
{
    static readonly AppLocal<Holder> State = new(static () => new Holder());

    sealed class Holder
    {
        public Func<DateTimeOffset>? now;
    }

    /// <summary>The moment now, with the local offset.</summary>
    public static DateTimeOffset Current
    {
        get
        {
            if (State.Value.now is { } fixedNow) return fixedNow();
#pragma warning disable RS0030 // the one place the system clock is read
            return DateTimeOffset.Now;
#pragma warning restore RS0030
        }
    }

    /// <summary>Local date and time.</summary>
    public static DateTime Now => Current.LocalDateTime;

    /// <summary>Universal time.</summary>
    public static DateTime UtcNow => Current.UtcDateTime;

    /// <summary>Today's local date, at midnight.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Makes the running engine see <paramref name="now"/> instead of the system clock; null goes back to it.</summary>
    public static void Set(Func<DateTimeOffset>? now) => State.Value.now = now;
}
