namespace Orchard.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Folder for prefs.db, the logs and the lock; the per-user folder when null.</summary>
    public string? DataDir { get; init; }
    /// <summary>Folder for painted pictures kept between windowed starts; the per-user cache folder when null.</summary>
    public string? CacheDir { get; init; }
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>Frames to run headless; null lets the script (or one frame) decide.</summary>
    public int? Frames { get; init; }
    /// <summary>JSON file of scripted input events.</summary>
    public string? Script { get; init; }
    /// <summary>Where to write the state report at exit.</summary>
    public string? Report { get; init; }
    /// <summary>PNG of the window saved after the last frame (windowed runs only).</summary>
    public string? Screenshot { get; init; }
    /// <summary>Seed of every random source of the run; null draws one (logged and reported).</summary>
    public int? Seed { get; init; }
    /// <summary>Windowed: write the player's input to this file as a script at exit.</summary>
    public string? Record { get; init; }
    /// <summary>Mirror every console line to standard error, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>Remote-config address for this run: a file path or an http(s) URL.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>"--ad-network FILE": how the test advertisement network fills (default: every format, after a short delay).</summary>
    public string? AdNetwork { get; init; }
    /// <summary>"--conversion FILE": conversion data the attribution service delivers after it starts.</summary>
    public string? Conversion { get; init; }
    /// <summary>"--consent yes|no": answers the consent question before it is asked.</summary>
    public bool? Consent { get; init; }
    /// <summary>The analytics dependency check fails, so events stay queued and direct logs are dropped.</summary>
    public bool AnalyticsUnavailable { get; init; }
    /// <summary>"--slow-frames MS": frames longer than this are split into their parts and logged.</summary>
    public double? SlowFrameMs { get; init; }
}
