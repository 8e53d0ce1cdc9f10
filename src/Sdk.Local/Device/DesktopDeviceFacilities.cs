using System.Net.NetworkInformation;
using Orchard.Engine;
using Orvane.Device;

namespace Orvane.Local.Device;

/// <summary>Device facilities of a desktop computer, read from the OS and the runtime.</summary>
public sealed class DesktopDeviceFacilities : IDeviceFacilities
{
    int _memoryMb = -1;

    /// <summary>
    /// Reachable when an interface other than loopback or a tunnel is up and has a gateway
    /// (no packets are sent). Mobile broadband counts as carrier data.
    /// </summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            try
            {
                if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
                var best = NetworkReachability.NotReachable;
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (ni.OperationalStatus != OperationalStatus.Up) continue;
                    var kind = ni.NetworkInterfaceType;
                    if (kind is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                    if (!HasGateway(ni)) continue;
                    if (kind is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                    {
                        if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                        continue;
                    }
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
                return best;
            }
            catch (Exception e)
            {
                // Some sandboxes forbid listing interfaces; assume online rather than nagging the player.
                EngineConsole.Warning($"Network check failed: {e.Message}");
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }

    static bool HasGateway(NetworkInterface ni)
    {
        try { return ni.GetIPProperties().GatewayAddresses.Count > 0; }
        catch (NetworkInformationException) { return false; }
        catch (PlatformNotSupportedException) { return true; }
    }

    /// <summary>Read once: the runtime's view of physical memory (it honours container limits), else /proc/meminfo.</summary>
    public int SystemMemorySizeMb
    {
        get
        {
            if (_memoryMb < 0) _memoryMb = ReadMemoryMb();
            return _memoryMb;
        }
    }

    public string SecureDeviceId => StoredDeviceId.Get();

    static int ReadMemoryMb()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (bytes > 0) return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        return ParseMemInfoMb(TryRead("/proc/meminfo"));
    }

    static string? TryRead(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>The "MemTotal" line of /proc/meminfo in megabytes; 0 when absent.</summary>
    internal static int ParseMemInfoMb(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], out var kb)) return (int)Math.Min(int.MaxValue, kb / 1024);
        }
        return 0;
    }
}
