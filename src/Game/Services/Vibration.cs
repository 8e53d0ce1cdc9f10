using Orchard.Engine;

namespace Orchard.Game.Services;

/// <summary>Device vibration. A desktop has no vibrator; requests are only remembered.</summary>
public static class Vibration
{
    static readonly AppLocal<Log> Requests = new(static () => new Log());

    sealed class Log
    {
        public long last;
        public int count;
    }

    /// <summary>Length of the last request in milliseconds (0 when none).</summary>
    public static long lastMilliseconds => Requests.Value.last;
    /// <summary>Requests made since the engine started.</summary>
    public static int requestCount => Requests.Value.count;

    public static void Init() { }

    public static void VibrateAndroid(long milliseconds)
    {
        var r = Requests.Value;
        r.last = milliseconds;
        r.count++;
    }
}
