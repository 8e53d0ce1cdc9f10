namespace Orvane.Device;

/// <summary>
/// A device whose answers are set by hand: the default for headless runs, and what tests use
/// to simulate memory sizes and lost connections.
/// </summary>
public sealed class FixedDeviceFacilities : IDeviceFacilities
{
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public int SystemMemorySizeMb { get; set; } = 4000;

    string? _id;

    /// <summary>Given by hand, or else the identifier kept in the preference store.</summary>
    public string SecureDeviceId
    {
        get => _id ?? StoredDeviceId.Get();
        set => _id = value;
    }

    public bool Online
    {
        get => InternetReachability != NetworkReachability.NotReachable;
        set => InternetReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }
}
