using Orchard.Engine;
using Orchard.Game.Screens;

namespace Orchard.Game.Services;

/// <summary>
/// Device vibration. A desktop has no vibrator: a request that vibration would honour (switched
/// on) is only recorded, for tests and the report.
/// </summary>
public static class Vibration
{
    static readonly AppLocal<Log> Requests = new(static () => new Log());

    sealed class Log
    {
        public bool initialized;
        public long last;
        public int count;
    }

    /// <summary>Length of the last honoured request in milliseconds (0 when none).</summary>
    public static long lastMilliseconds => Requests.Value.last;
    /// <summary>Honoured requests since the engine started.</summary>
    public static int requestCount => Requests.Value.count;
    public static bool initialized => Requests.Value.initialized;

    /// <summary>Runs once; there is no vibrator service to look up on a desktop.</summary>
    public static void Init() => Requests.Value.initialized = true;

    public static void VibrateAndroid(long milliseconds)
    {
        if (SettingManager.indexVibrate == 0) return;
        var r = Requests.Value;
        r.last = milliseconds;
        r.count++;
    }
}
