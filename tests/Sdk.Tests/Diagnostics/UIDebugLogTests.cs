/*
 * Pins down where a debug message ends up: the engine console, the open screen, or the list kept
 * for a screen that opens later. A table drives each logging call through a fresh headless engine,
 * with a tap on the console output and a fake screen as the two observers. A second test overfills
 * the kept list and then sets a screen, which must drain it.
 */
using Orchard.Engine;
using Orvane.Diagnostics;

namespace Orvane.Sdk.Tests.Diagnostics;

public class UIDebugLogTests
{
    sealed class ScreenLog : IOnScreenDebugLog
    {
        public readonly List<DebugLogEntry> shown = new();
        public void Show(DebugLogEntry entry) => shown.Add(entry);
    }

    /// <summary>Console lines written by this test's engine.</summary>
    sealed class ConsoleTap : IDisposable
    {
        readonly App _app;
        public readonly List<string> lines = new();
        public ConsoleTap(App app) { _app = app; EngineConsole.LineWritten += OnLine; }
        /// <summary>
        /// The event is shared between engines, so lines raised under another App are dropped and
        /// cannot upset the exact comparison.
        /// </summary>
        void OnLine(ConsoleLevel level, string line) { if (App.Current == _app) lines.Add(line); }
        public void Dispose() => EngineConsole.LineWritten -= OnLine;
    }

    /// <summary>
    /// In these rows a message is kept only if it is forced, of category Service, and no screen is
    /// open. The numbered calls pass while the debug level is not above their number: Log1 writes
    /// at level 1 and is silent at level 2. A null console line means that nothing at all may be
    /// written.
    /// </summary>
    public static TheoryData<string, LogType, bool, bool, int, string?, bool, bool> Cases => new()
    {
        // call, category, force, screen open, debug level -> console line, shown, kept
        { "Log", LogType.Service, true, false, 0, "Service:Orvane m", false, true },
        { "Log", LogType.Ads, true, false, 0, "Ads:Orvane m", false, false },
        { "Log", LogType.Service, false, false, 0, "Service:Orvane m", false, false },
        { "Log", LogType.PopupAndScreen, false, true, 0, "PopupAndScreen:Orvane m", true, false },
        { "LogError", LogType.Service, true, false, 0, null, false, true },
        { "LogWarning", LogType.Bypass, false, true, 0, null, true, false },
        { "LogError", LogType.Ads, true, false, 0, null, false, false },
        { "Log0", LogType.Bypass, false, false, 0, "Bypass:Orvane m", false, false },
        { "Log0", LogType.Bypass, false, false, 1, null, false, false },
        { "Log1", LogType.Bypass, false, false, 1, "Bypass:Orvane m", false, false },
        { "Log1", LogType.Bypass, false, false, 2, null, false, false },
        { "Log2", LogType.Service, true, false, 2, "Service:Orvane m", false, true },
        { "Log2", LogType.Service, true, false, 3, null, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_message_reaches_the_console_the_screen_or_the_kept_list_by_its_rules(
        string call, LogType category, bool force, bool screenOpen, int level, string? consoleLine, bool shown, bool kept)
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        using var tap = new ConsoleTap(host.App);
        var screen = new ScreenLog();
        // Must be set before the message is logged; otherwise a forced Service message would go to
        // the kept list first.
        if (screenOpen) UIDebugLog.Screen = screen;
        UIDebugLog.DebugLevel = level;

        Action<string, bool, LogType> log = call switch
        {
            "Log" => UIDebugLog.Log,
            "LogError" => UIDebugLog.LogError,
            "LogWarning" => UIDebugLog.LogWarning,
            "Log0" => UIDebugLog.Log0,
            "Log1" => UIDebugLog.Log1,
            _ => UIDebugLog.Log2,
        };
        log("m", force, category);

        Assert.Equal(consoleLine == null ? Array.Empty<string>() : new[] { consoleLine }, tap.lines);
        // Both flags compare with a count of exactly one, so a message delivered twice fails a row
        // that expects it.
        Assert.Equal(shown, screen.shown.Count == 1);
        Assert.Equal(kept, UIDebugLog.Kept.Count == 1);
    }

    [Fact]
    public void Only_the_50_newest_kept_messages_survive_and_a_console_opened_later_receives_them()
    {
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true });
        for (var i = 0; i < 60; i++) UIDebugLog.LogWarning("w" + i, true, LogType.Service);

        Assert.Equal(UIDebugLog.MaxKept, UIDebugLog.Kept.Count);
        // Sixty messages against a limit of 50 push out the ten oldest, w0 to w9.
        Assert.Equal("w10", UIDebugLog.Kept[0].Message);
        Assert.Equal(DebugLogKind.Warning, UIDebugLog.Kept[0].Kind);

        var screen = new ScreenLog();
        UIDebugLog.Screen = screen;
        Assert.Equal(50, screen.shown.Count);
        Assert.Equal("w59", screen.shown[^1].Message);
        // Setting the screen moves the messages rather than copying them, so a later screen would
        // not get them again.
        Assert.Empty(UIDebugLog.Kept);
    }
}
