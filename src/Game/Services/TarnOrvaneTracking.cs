namespace Orchard.Game.Services;

/// <summary>
/// The game's analytics calls. The board calls these by name; the events themselves are built
/// and posted by the analytics work, which fills these bodies in.
/// </summary>
public static partial class TarnOrvaneTracking
{
    public static void LogEventStartLevel(int level) { }

    public static void LogEventLevelStart(string mode, int level, string a, string b, int c, int d) { }

    public static void LogEventLevelUp(string mode, int level) { }

    public static void LogEventEarnVirtualCurrencyUa() { }

    /// <summary>A rewarded video is about to show.</summary>
    public static void LogEventShowReward() { }

    /// <summary>A rewarded video paid its reward.</summary>
    public static void LogEventCompleteReward() { }
}
