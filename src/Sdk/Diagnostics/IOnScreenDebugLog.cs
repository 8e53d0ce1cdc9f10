namespace Orvane.Diagnostics;

/// <summary>The on-screen developer console, when one is open.</summary>
public interface IOnScreenDebugLog
{
    void Show(DebugLogEntry entry);
}
