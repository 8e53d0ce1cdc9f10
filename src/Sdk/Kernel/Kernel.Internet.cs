using System.Collections;
using Orvane.Device;
using Orvane.Remote;

namespace Orvane;

public partial class Kernel
{
    /// <summary>The device reports the network reachable by carrier data or by local network.</summary>
    public static bool IsInternetConnection()
        => DeviceFacilities.InternetReachability is NetworkReachability.ReachableViaCarrierDataNetwork
            or NetworkReachability.ReachableViaLocalAreaNetwork;

    public static void StartCheckConnectInternet() => kernel?.CheckConnectInternet();

    /// <summary>
    /// Online: schedules the next check. Offline: stops the periodic check and fires
    /// <see cref="OnInternetDisconnected"/>; checks resume only through <see cref="WaitCheckInternet"/>.
    /// </summary>
    public void CheckConnectInternet()
    {
        if (IsInternetConnection())
        {
            WaitCheckInternet();
            return;
        }
        if (waitCheckInternet != null)
        {
            StopRoutine(waitCheckInternet);
            waitCheckInternet = null;
        }
        OnInternetDisconnected?.Invoke();
    }

    /// <summary>Checks again after "check_internet_time_gap" seconds of game time (30 by default; 0 or less: never).</summary>
    public void WaitCheckInternet()
    {
        if (waitCheckInternet is { IsDone: false }) return;
        waitCheckInternet = null;
        var gap = RemoteConfigKey.check_internet_time_gap.GetValueInt(30);
        if (gap > 0) waitCheckInternet = StartRoutine(InternetCheckAfter(gap));
    }

    IEnumerator InternetCheckAfter(float seconds)
    {
        yield return Orchard.Engine.Wait.Seconds(seconds);
        waitCheckInternet = null;
        CheckConnectInternet();
    }
}
