using Orvane.Prefs;

namespace Orchard.Game.Services;

/// <summary>
/// The local wall clock the game reads for days and time spans. Tests move it to another day
/// instead of waiting for one.
/// </summary>
public static class GameClock
{
    static readonly AppLocal<Holder> State = new(static () => new Holder());

    sealed class Holder
    {
        public Func<DateTime>? now;
    }

    /// <summary>The local date and time.</summary>
    public static DateTime Now => State.Value.now?.Invoke() ?? DateTime.Now;

    /// <summary>Replaces the clock of this engine (null restores the machine's).</summary>
    public static void Use(Func<DateTime>? now) => State.Value.now = now;
}
