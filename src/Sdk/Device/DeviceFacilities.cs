using Orchard.Engine;

namespace Orvane.Device;

/// <summary>
/// The device facilities of the running engine. Hosts set the real ones at start-up; until
/// then (and in headless runs) a <see cref="FixedDeviceFacilities"/> answers.
/// </summary>
public static class DeviceFacilities
{
    sealed class Slot { public IDeviceFacilities current = new FixedDeviceFacilities(); }

    static readonly AppLocal<Slot> State = new(() => new Slot());

    public static IDeviceFacilities Current
    {
        get => State.Value.current;
        set => State.Value.current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static NetworkReachability InternetReachability => Current.InternetReachability;
    public static int SystemMemorySizeMb => Current.SystemMemorySizeMb;
    public static string SecureDeviceId => Current.SecureDeviceId;
}
