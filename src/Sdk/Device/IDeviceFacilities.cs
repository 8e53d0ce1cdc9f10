namespace Orvane.Device;

/// <summary>What the kit asks of the device it runs on.</summary>
public interface IDeviceFacilities
{
    /// <summary>Current network reachability; cheap enough to ask every few seconds.</summary>
    NetworkReachability InternetReachability { get; }

    /// <summary>Physical memory in megabytes.</summary>
    int SystemMemorySizeMb { get; }

    /// <summary>A stable identifier of this install (the platform's secure device id).</summary>
    string SecureDeviceId { get; }
}
