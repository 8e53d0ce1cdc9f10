namespace Orvane;

/// <summary>How the device reaches the network; the member name is the wire text.</summary>
public enum network_connect_type
{
    none = 0,
    wifi = 1,
    mobile = 2,
    other = 3,
}
