using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane.Analytics;

/// <summary>Where an event is sent.</summary>
public enum AnalyticsChannel { Analytics, Attribution, CrashReport }

/// <summary>One event handed to an outside service.</summary>
public readonly record struct SentEvent(AnalyticsChannel Channel, string Name);

/// <summary>
/// Events the kit hands to the analytics and attribution services. Until those adapters
/// are connected the events go to the console and are kept (newest last) for inspection.
/// </summary>
public static class AnalyticsOutbox
{
    const int Kept = 200;

    static readonly AppLocal<List<SentEvent>> Log = new(() => new List<SentEvent>());

    /// <summary>Raised for every event sent, after it was recorded.</summary>
    public static event Action<SentEvent>? Sent;

    /// <summary>The events sent in this run, oldest first (at most the newest 200).</summary>
    public static IReadOnlyList<SentEvent> SentEvents => Log.Value;

    public static void Send(AnalyticsChannel channel, string eventName)
    {
        var e = new SentEvent(channel, eventName);
        var log = Log.Value;
        if (log.Count == Kept) log.RemoveAt(0);
        log.Add(e);
        EngineConsole.Log($"{channel} event: {eventName}");
        Sent?.Invoke(e);
    }
}
