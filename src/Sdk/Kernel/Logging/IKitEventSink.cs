namespace Orvane;

/// <summary>
/// Where the kernel's log calls end up: the analytics and attribution adapters once they are
/// connected, a recorder in tests.
/// </summary>
public interface IKitEventSink
{
    /// <summary>An analytics event with its parameters in order (an empty list for none).</summary>
    void LogEvent(string eventName, IReadOnlyList<LogParameter> parameters);

    /// <summary>An analytics user property.</summary>
    void SetUserProperty(string name, string value);

    /// <summary>An attribution event; a value is null for a parameter that carries no text.</summary>
    void SendAttribution(string eventName, IReadOnlyDictionary<string, string?>? values);
}
