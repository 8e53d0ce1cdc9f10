using System.Security.Cryptography;
using System.Text;
using Orchard.Engine;
using Orvane.Device;
using Orvane.Diagnostics;

namespace Orvane;

/// <summary>Developer helpers around the ad-mediation service.</summary>
public static class OrvaneExtenstions
{
    /// <summary>Preference key holding this device's ad-test identifier.</summary>
    public const string TestDeviceKey = "test_device_id";

    /// <summary>
    /// Stores this device's ad-test identifier (MD5 of the secure device id, 32 upper-case hex
    /// digits) so the mediation service treats it as a test device; <paramref name="remove"/> forgets it.
    /// </summary>
    public static string SetTestDeviceAdmob(bool remove = false)
    {
        var id = TestDeviceId(DeviceFacilities.SecureDeviceId);
        UIDebugLog.Log(id, false, LogType.Service);
        if (remove) PlayerPrefs.DeleteKey(TestDeviceKey);
        else PlayerPrefs.SetString(TestDeviceKey, id);
        return id;
    }

    /// <summary>MD5 of the UTF-8 text, as 32 upper-case hexadecimal digits.</summary>
    public static string TestDeviceId(string secureDeviceId)
        => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(secureDeviceId)));
}
