using Orchard.Engine;

namespace Orvane.Diagnostics;

/// <summary>
/// The kit's developer log. Plain messages also go to the engine console; everything is shown on
/// the on-screen console when one is open. Without one, forced service messages are kept (the
/// newest 50) so a console opened later can still show how start-up went.
/// </summary>
public static class UIDebugLog
{
    /// <summary>How many kept messages survive; older ones are dropped first.</summary>
    public const int MaxKept = 50;

    sealed class State
    {
        public IOnScreenDebugLog? screen;
        public int debugLevel;
        public readonly List<DebugLogEntry> kept = new(MaxKept);
    }

    static readonly AppLocal<State> Current = new(() => new State());

    /// <summary>
    /// The on-screen console, or null. Attaching one hands it the kept messages, oldest first.
    /// </summary>
    public static IOnScreenDebugLog? Screen
    {
        get => Current.Value.screen;
        set
        {
            var s = Current.Value;
            s.screen = value;
            if (value == null || s.kept.Count == 0) return;
            var pending = s.kept.ToArray();
            s.kept.Clear();
            foreach (var e in pending) value.Show(e);
        }
    }

    /// <summary>The testing debug level; 0 unless a test panel raises it.</summary>
    public static int DebugLevel
    {
        get => Current.Value.debugLevel;
        set => Current.Value.debugLevel = value;
    }

    /// <summary>Messages held while no on-screen console is open, oldest first.</summary>
    public static IReadOnlyList<DebugLogEntry> Kept => Current.Value.kept;

    /// <summary>Writes "category:Orvane message" to the console and shows the message on screen.</summary>
    public static void Log(string message, bool force = false, LogType category = LogType.Bypass)
    {
        EngineConsole.Log(Prefix(category) + message);
        Show(new DebugLogEntry(DebugLogKind.Info, category, message), force);
    }

    /// <summary>Shown on screen only (or kept); no console line.</summary>
    public static void LogWarning(string message, bool force = false, LogType category = LogType.Bypass)
        => Show(new DebugLogEntry(DebugLogKind.Warning, category, message), force);

    /// <summary>Shown on screen only (or kept); no console line.</summary>
    public static void LogError(string message, bool force = false, LogType category = LogType.Bypass)
        => Show(new DebugLogEntry(DebugLogKind.Error, category, message), force);

    /// <summary>Logged while the debug level is at most 0.</summary>
    public static void Log0(string message, bool force = false, LogType category = LogType.Bypass)
    {
        if (DebugLevel <= 0) Log(message, force, category);
    }

    /// <summary>Logged while the debug level is below 2.</summary>
    public static void Log1(string message, bool force = false, LogType category = LogType.Bypass)
    {
        if (DebugLevel < 2) Log(message, force, category);
    }

    /// <summary>Logged while the debug level is below 3.</summary>
    public static void Log2(string message, bool force = false, LogType category = LogType.Bypass)
    {
        if (DebugLevel < 3) Log(message, force, category);
    }

    /// <summary>Whether a message would be shown or kept now: a caller may skip building one that would not.</summary>
    public static bool Takes(bool force, LogType category) => Current.Value.screen != null || (force && category == LogType.Service);

    /// <summary>Forgets the kept messages (the on-screen console's clear button).</summary>
    public static void ClearKept() => Current.Value.kept.Clear();

    static void Show(DebugLogEntry entry, bool force)
    {
        var s = Current.Value;
        if (s.screen != null)
        {
            s.screen.Show(entry);
            return;
        }
        if (!force || entry.Category != LogType.Service) return;
        if (s.kept.Count == MaxKept) s.kept.RemoveAt(0);
        s.kept.Add(entry);
    }

    // Cached so a log call does not build the category text each time.
    static readonly string[] Prefixes =
    {
        nameof(LogType.Bypass) + ":Orvane ",
        nameof(LogType.Ads) + ":Orvane ",
        nameof(LogType.Service) + ":Orvane ",
        nameof(LogType.PopupAndScreen) + ":Orvane ",
    };

    static string Prefix(LogType category)
    {
        var i = (int)category;
        return i >= 0 && i < Prefixes.Length ? Prefixes[i] : category + ":Orvane ";
    }
}
