/*
 * Covers what the kernel works out about the device and when it reports it: the memory class on
 * the first frame, the frame rate at fixed frame counts, and the user properties after a remote
 * fetch. Each test sets the fake device or frame time before the kernel is built, steps the
 * engine, then reads the kernel's static fields or the recording sink.
 */
using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Sdk.Tests;

public class KernelDeviceTests
{
    /// <summary>
    /// Megabytes are divided by 1000 and cut to a whole number, so 2999 gives 2 and 3000 gives 3;
    /// the rows sit on the edges of the classes.
    /// </summary>
    [Theory]
    [InlineData(2999, 2, DeviceSegment.low_end)]
    [InlineData(3000, 3, DeviceSegment.mid_range_low)]
    [InlineData(4999, 4, DeviceSegment.mid_range_low)]
    [InlineData(6999, 6, DeviceSegment.mid_range_high)]
    [InlineData(7000, 7, DeviceSegment.high_end)]
    public void Memory_size_sets_the_device_class_on_the_first_frame(int megabytes, int ram, DeviceSegment segment)
    {
        using var rig = new KernelRig();
        rig.device.SystemMemorySizeMb = megabytes;
        rig.Build();
        rig.host.Step();
        Assert.Equal(ram, Kernel.ram);
        Assert.Equal(segment, Kernel.segment);
    }

    /// <summary>
    /// The rate is rounded down to a multiple of three: 59.5 gives 57, where rounding to the
    /// nearest would give 60.
    /// </summary>
    [Theory]
    [InlineData(60f, "60")]
    [InlineData(59.5f, "57")]
    public void The_frame_rate_is_reported_every_18000_frames_in_steps_of_three(float fps, string reported)
    {
        using var rig = new KernelRig(frameTime: 1f / fps);
        rig.Build(new FakeService());
        // Two full periods, so exactly two reports are due.
        rig.host.RunFrames(2 * Kernel.FrameRateReportFrames);

        var stats = rig.sink.Named("statistics").ToList();
        Assert.Equal(2, stats.Count);
        foreach (var e in stats)
        {
            var p = Assert.Single(e.parameters);
            Assert.Equal(("fps_value", reported), (p.Name, p.Text));
        }
    }

    [Fact]
    public void Device_properties_go_out_once_per_install_after_the_first_successful_fetch()
    {
        // One store stands for the install across two launches.
        var prefs = new MemoryPreferenceStore();
        using (var rig = new KernelRig(prefs))
        {
            rig.device.SystemMemorySizeMb = 5500;
            rig.Build();
            rig.host.Step();
            // Raises the fetch result by hand with success.
            SharedRemoteConfigController.OnInitialized.Action!(true);
            Assert.Equal(new[] { ("system_memory", "5"), ("device_segment", "mid_range_high") }, rig.sink.userProperties);
            Assert.Equal(1, Kernel.appOpenCount!.Value);
        }
        using (var rig = new KernelRig(prefs))
        {
            rig.Build();
            rig.host.Step();
            SharedRemoteConfigController.OnInitialized.Action!(true);
            Assert.Empty(rig.sink.userProperties);
            // The count of 2 proves that the second launch read the same store, so the missing
            // properties are not due to a lost one.
            Assert.Equal(2, Kernel.appOpenCount!.Value);
        }
    }
}
