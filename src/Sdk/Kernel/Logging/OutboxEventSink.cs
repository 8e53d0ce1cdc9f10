/*
 * Splits each event in two: the outbox gets only the channel and the event name, while parameters,
 * attribution values and user properties go only to the console.
 */
using Orchard.Engine;
using Orvane.Analytics;

namespace Orvane;

/// <summary>Hands kernel events to the analytics outbox, with their parameters on the console.</summary>
public sealed class OutboxEventSink : IKitEventSink
{
    public void LogEvent(string eventName, IReadOnlyList<LogParameter> parameters)
    {
        if (parameters.Count > 0) EngineConsole.Log(eventName + " " + string.Join(", ", parameters));
        AnalyticsOutbox.Send(AnalyticsChannel.Analytics, eventName);
    }

    public void SetUserProperty(string name, string value) => EngineConsole.Log($"user property {name} = {value}");

    public void SendAttribution(string eventName, IReadOnlyDictionary<string, string?>? values)
    {
        // A null or empty map skips only this console line; the event is still sent below.
        if (values is { Count: > 0 }) EngineConsole.Log(eventName + " " + string.Join(", ", values.Select(p => p.Key + ":" + p.Value)));
        AnalyticsOutbox.Send(AnalyticsChannel.Attribution, eventName);
    }
}
