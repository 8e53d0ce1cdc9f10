namespace Orvane.Diagnostics;

/// <summary>How a developer-log message is shown.</summary>
public enum DebugLogKind
{
    Info,
    Warning,
    Error,
}
