using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane.Analytics;

/// <summary>
/// How long a full-screen ad stayed up, how often and how soon it was clicked, and how long the
/// player was away after leaving the app from it. Every adapter shares <see cref="Instance"/>.
/// Durations come from a monotonic clock, so a changed system clock cannot make an ad last a day.
/// </summary>
public sealed class AdDurationTracker
{
    static readonly AppLocal<Holder> Shared = new(() => new Holder());
    sealed class Holder { public readonly AdDurationTracker tracker = new(); }

    /// <summary>The tracker every adapter takes in its set-up.</summary>
    public static AdDurationTracker Instance => Shared.Value.tracker;

    readonly TimeProvider _clock;

    public double leaveDuration;
    public int numberOfClicks;
    public DateTime? adShowedTime;
    public DateTime? adDismissedTime;
    public int? adClickedTime;
    public int? adBounceBackTime;
    public DateTime? userLeaveTime;
    public DateTime? userReturnTime;

    // Monotonic stamps behind the wall-clock fields above.
    long? _showStamp;
    long? _leaveStamp;

    /// <param name="clock">The clock to measure with; the system's when not given.</param>
    public AdDurationTracker(TimeProvider? clock = null) => _clock = clock ?? TimeProvider.System;

    /// <summary>What one dismissed ad measured.</summary>
    public sealed record AdMetrics(int AdDuration, int AdClickCount, int? AdClickTime, int? AdBounceBackTime);

    public void OnAdShowedFullScreenContent()
    {
        leaveDuration = 0;
        numberOfClicks = 0;
        adShowedTime = LocalNow();
        _showStamp = _clock.GetTimestamp();
        adDismissedTime = null;
        adClickedTime = null;
        adBounceBackTime = null;
        userLeaveTime = null;
        userReturnTime = null;
        _leaveStamp = null;
    }

    public void OnUserClickedAd()
    {
        numberOfClicks += 1;
        if (adClickedTime > 0 || _showStamp == null) return;
        adClickedTime = (int)Math.Ceiling(SecondsSince(_showStamp.Value));
    }

    public void OnUserLeavesApp()
    {
        userLeaveTime = LocalNow();
        _leaveStamp = _clock.GetTimestamp();
    }

    public void OnUserReturnsToApp()
    {
        if (_leaveStamp == null) return;
        userReturnTime = LocalNow();
        var d = SecondsSince(_leaveStamp.Value);
        leaveDuration += d;
        adBounceBackTime = (int)Math.Truncate(d);
    }

    /// <summary>The metrics of the ad just dismissed; nothing is reset until the next show.</summary>
    public AdMetrics OnAdDismissedFullScreenContent()
    {
        if (_showStamp == null) return new AdMetrics(0, 0, null, null);
        adDismissedTime = LocalNow();
        var seconds = SecondsSince(_showStamp.Value) - leaveDuration;
        var duration = (int)Math.Round(seconds, MidpointRounding.ToEven);
        return new AdMetrics(duration, numberOfClicks, adClickedTime, adBounceBackTime);
    }

    double SecondsSince(long stamp) => _clock.GetElapsedTime(stamp).TotalSeconds;

    DateTime LocalNow() => _clock.GetLocalNow().DateTime;
}
