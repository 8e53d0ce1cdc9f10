namespace Orvane.Diagnostics;

/// <summary>One message of the developer log.</summary>
public readonly record struct DebugLogEntry(DebugLogKind Kind, LogType Category, string Message);
