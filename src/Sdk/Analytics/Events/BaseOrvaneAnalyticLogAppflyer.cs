/*
 * Sends an event straight to the attribution service and then logs it, with no readiness check or
 * queue. Subclasses supply the name and values, and Post does the rest.
 */
using Orvane.Analytics;
using Orvane.Diagnostics;

namespace Orvane;

/// <summary>An event for the attribution service alone.</summary>
public abstract class BaseOrvaneAnalyticLogAppflyer
{
    public abstract Dictionary<string, string> GetParameters();

    public abstract string EventName { get; }

    public void Post()
    {
        // Null parameters count as an empty map, so the event still goes out.
        var map = GetParameters() ?? new Dictionary<string, string>();
        var name = EventName;
        // The service gets a new dictionary, not the subclass's own.
        var values = new Dictionary<string, string?>(map.Count);
        foreach (var (k, v) in map) values[k] = v;
        AnalyticsPlatform.Attribution.SendEvent(name, values);
        var pairs = string.Join("-", map.Select(p => p.Key + ":" + p.Value));
        UIDebugLog.Log(name + " " + pairs, false, LogType.Service);
        UIDebugLog.Screen?.Show(new DebugLogEntry(DebugLogKind.Info, LogType.Service, "LogEvent:" + name + "\t " + pairs));
    }
}
