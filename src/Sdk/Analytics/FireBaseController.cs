using Orvane.Prefs;

namespace Orvane.Analytics;

/// <summary>
/// The analytics adapter's readiness flags. For now it only carries the flag the
/// remote-config store raises; the adapter's start-up and logging join it later.
/// </summary>
public class FireBaseController
{
    sealed class Flags { public bool remoteReady; }

    static readonly AppLocal<Flags> State = new(() => new Flags());

    /// <summary>Set once a remote-config fetch has succeeded and been activated in this run.</summary>
    public static bool FireBaseRemoteReady
    {
        get => State.Value.remoteReady;
        set => State.Value.remoteReady = value;
    }
}
