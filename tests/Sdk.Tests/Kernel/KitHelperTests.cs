/*
 * Tests the small helpers around the kernel: the ad test id, device and user ids, epoch days,
 * duplicate search, desktop memory and network readings, and the routine runner. Most are plain
 * input and output checks. The network test differs, since its readings are taken on a worker
 * thread and it has to wait for them by polling.
 */
using System.Text.RegularExpressions;
using Orchard.Engine;
using Orvane.Device;
using Orvane.Local.Device;

namespace Orvane.Sdk.Tests;

public class KitHelperTests
{
    [Fact]
    public void The_ad_test_id_is_the_upper_case_md5_of_the_secure_id_and_is_stored_or_forgotten()
    {
        using var rig = new KernelRig();
        rig.device.SecureDeviceId = "abc";

        // This is the well-known MD5 of "abc", in upper-case hex.
        Assert.Equal("90DAD17FCFF9DC007EECF3757E79146E", OrvaneExtenstions.SetTestDeviceAdmob(false));
        Assert.Equal("90DAD17FCFF9DC007EECF3757E79146E", PlayerPrefs.GetString("test_device_id"));
        // True removes the stored id, while false above computed and stored it.
        OrvaneExtenstions.SetTestDeviceAdmob(true);
        Assert.False(PlayerPrefs.HasKey("test_device_id"));
    }

    [Fact]
    public void Without_a_given_id_the_device_keeps_the_one_it_made_first()
    {
        using var host = new HeadlessHost();
        var device = new Device.FixedDeviceFacilities();
        var first = device.SecureDeviceId;
        // Separate objects agree on the id, so it is kept outside the instance, and the desktop
        // class below reads the same one.
        Assert.Equal(first, new Device.FixedDeviceFacilities().SecureDeviceId);
        Assert.Equal(first, new DesktopDeviceFacilities().SecureDeviceId);
        Assert.Equal(32, first.Length);
    }

    [Fact]
    public void A_user_id_is_the_utc_milliseconds_a_dash_and_24_letters_or_digits()
    {
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var id = OrvaneARM.Util.generateOrvaneARMUserID();
        var m = Regex.Match(id, "^([0-9]+)-([A-Za-z0-9]{24})$");
        Assert.True(m.Success, id);
        // The time part must lie between the moment before the call and five seconds later, which
        // leaves room for a slow machine.
        Assert.InRange(long.Parse(m.Groups[1].Value), before, before + 5000);
        Assert.NotEqual(OrvaneARM.Util._AutoId(), OrvaneARM.Util._AutoId());
    }

    /// <summary>
    /// Day zero is 1 January 1970. For 1 March 2024, 19723 days lead up to the new year, and 31 for
    /// January and 29 for the leap February make 19783.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1970, 0)]
    [InlineData(2, 1, 1970, 1)]
    [InlineData(1, 3, 2024, 19783)]
    public void Epoch_dates_count_whole_days_since_1970(int day, int month, int year, int days)
    {
        Assert.Equal(days, SdkExtenstions.GetEpochDate(day, month, year));
        // One minute before midnight still counts as the same day, so the time of day is cut off,
        // not rounded.
        Assert.Equal(days, new DateTime(year, month, day, 23, 59, 0).GetEpochDate());
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, false)]
    [InlineData(new[] { 4, 2, 4 }, true)]
    [InlineData(new int[0], false)]
    public void HasDuplicate_finds_a_repeated_value(int[] values, bool expected) => Assert.Equal(expected, values.HasDuplicate());

    /// <summary>
    /// The value is in kB and is divided by 1024 and cut: 16303428 gives 15921. Text without a
    /// MemTotal line gives 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16303428 kB\nMemFree: 1 kB\n", 15921)]
    [InlineData("MemFree: 1 kB\n", 0)]
    [InlineData("", 0)]
    public void Desktop_memory_reads_MemTotal_in_megabytes(string meminfo, int mb)
        => Assert.Equal(mb, DesktopDeviceFacilities.ParseMemInfoMb(meminfo));

    [Fact]
    public void The_desktop_reports_some_memory_and_a_reachability()
    {
        var d = new DesktopDeviceFacilities();
        Assert.True(d.SystemMemorySizeMb > 0);
        Assert.True(Enum.IsDefined(d.InternetReachability));
    }

    [Fact]
    public void The_desktop_reads_reachability_on_a_worker_and_answers_the_latest_reading()
    {
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        var reads = 0;
        NetworkReachability Read()
        {
            // Taken before the count goes up, so once the test has seen the count, changing the
            // answer cannot alter that reading.
            var seen = answer;
            Interlocked.Increment(ref reads);
            return seen;
        }

        // Asked often, a recent reading is answered without reading again.
        var kept = new DesktopDeviceFacilities(Read, TimeSpan.FromHours(1));
        // The count rises inside Read, before the reading has been stored, so this wait alone does
        // not prove that there is one to answer with. The next wait does.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref reads) >= 1, 5000));
        // Once a reading is kept, a read reads nothing (before that it reads on the spot).
        Assert.True(SpinWait.SpinUntil(() =>
        {
            var before = Volatile.Read(ref reads);
            _ = kept.InternetReachability;
            return Volatile.Read(ref reads) == before;
        }, 5000));
        var readings = Volatile.Read(ref reads);
        // The source now says something else, so an answer that stays the same can only come from
        // the kept reading.
        answer = NetworkReachability.NotReachable;
        for (var i = 0; i < 100; i++) Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, kept.InternetReachability);
        // A hundred requests within the hour must not have caused a single new reading.
        Assert.Equal(readings, Volatile.Read(ref reads));

        // Once the reading is old, a read asks for a new one and the change shows when it is in.
        var fresh = new DesktopDeviceFacilities(Read, TimeSpan.Zero);
        // With a maximum age of zero each reading is old at once. A request may still return the
        // previous value, so the test keeps asking until the new one shows.
        Assert.True(SpinWait.SpinUntil(() => fresh.InternetReachability == NetworkReachability.NotReachable, 5000));
        answer = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(SpinWait.SpinUntil(() => fresh.InternetReachability == NetworkReachability.ReachableViaCarrierDataNetwork, 5000));
    }

    [Fact]
    public void The_routine_runner_is_one_persistent_object_per_engine()
    {
        using var host = new HeadlessHost();
        var runner = RoutineRunner.Instance;
        Assert.Same(runner, RoutineRunner.Instance);
        Assert.Equal(host.App.Scenes.PersistentScene, runner.GameObject.Scene);
    }
}
