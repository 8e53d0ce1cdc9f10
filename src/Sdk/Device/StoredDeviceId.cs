using Orchard.Engine;

namespace Orvane.Device;

/// <summary>A random identifier made on first use and kept in the preference store.</summary>
public static class StoredDeviceId
{
    /// <summary>Preference key of the identifier.</summary>
    public const string Key = "orvane_device_id";

    /// <summary>The stored identifier, creating and storing it the first time.</summary>
    public static string Get()
    {
        var id = PlayerPrefs.GetString(Key);
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("N");
        PlayerPrefs.SetString(Key, id);
        return id;
    }
}
