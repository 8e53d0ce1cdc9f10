/*
 * Tests how the kernel notices a lost network, both by its timed check and by a direct call. The
 * fake device is switched on and offline while the engine runs through game time, and a handler on
 * the kernel's event records each loss.
 */
using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Sdk.Tests;

public class KernelInternetTests
{
    [Fact]
    public void The_periodic_check_notices_a_lost_network_once_and_then_stops_until_restarted()
    {
        using var rig = new KernelRig();
        var lost = new List<float>();
        Kernel.OnInternetDisconnected += () => lost.Add(Time.time);
        rig.Build(k => k.autoCheckInternet = true, new FakeService());
        rig.host.Step();

        rig.host.RunSeconds(45);
        Assert.Empty(lost);

        rig.device.Online = false;
        rig.host.RunSeconds(20);
        var first = Assert.Single(lost);
        // The network goes at about 45 seconds but is reported at 60, because a loss shows only
        // when the next check falls due.
        Assert.InRange(first, 60f, 60.1f);

        rig.device.Online = true;
        rig.host.RunSeconds(5);
        rig.device.Online = false;
        rig.host.RunSeconds(90);
        // Offline again for 90 seconds without a second event: the loop ended with the first loss.
        Assert.Single(lost);

        rig.kernel.WaitCheckInternet();
        rig.host.RunSeconds(31);
        Assert.Equal(2, lost.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_gap_of_zero_or_less_leaves_only_explicit_checks(int gap)
    {
        using var rig = new KernelRig();
        var store = new GameObject("remote").AddComponent<RemoteConfigController>();
        // Added before Build, so the gap is in place when the kernel sets up its check.
        store.defaultConfigs.Add(new RemoteConfigDefaultByKey(RemoteConfigKey.check_internet_time_gap, gap));
        var lost = 0;
        Kernel.OnInternetDisconnected += () => lost++;
        rig.Build(k => k.autoCheckInternet = true, new FakeService());
        rig.host.Step();
        rig.device.Online = false;

        rig.host.RunSeconds(120);
        Assert.Equal(0, lost);

        Kernel.StartCheckConnectInternet();
        Assert.Equal(1, lost);
    }
}
