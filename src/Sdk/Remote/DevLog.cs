using Orchard.Engine;

namespace Orvane.Remote;

/// <summary>The kit's developer-log lines of the remote-config store (category Service).</summary>
static class DevLog
{
    public static void Warning(string message) => EngineConsole.Warning("Service:Orvane " + message);
    public static void Error(string message) => EngineConsole.Error("Service:Orvane " + message);
}
