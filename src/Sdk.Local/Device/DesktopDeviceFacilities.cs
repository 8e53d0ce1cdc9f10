using System.Diagnostics;
using System.Net.NetworkInformation;
using Orchard.Engine;
using Orvane.Device;

namespace Orvane.Local.Device;

/// <summary>Device facilities of a desktop computer, read from the OS and the runtime.</summary>
public sealed class DesktopDeviceFacilities : IDeviceFacilities
{
    int _memoryMb = -1;

    readonly Func<NetworkReachability> _read;
    readonly long _refreshTicks;
    readonly Refresher _refresher;
    int _reading = -1;
    long _readAt;

    public DesktopDeviceFacilities() : this(ReadReachability, TimeSpan.FromSeconds(1)) { }

    /// <param name="read">Reads the reachability (slow: it lists the interfaces).</param>
    /// <param name="refreshEvery">How old the last reading may be before a read asks for a new one.</param>
    internal DesktopDeviceFacilities(Func<NetworkReachability> read, TimeSpan refreshEvery)
    {
        _read = read;
        _refreshTicks = (long)(refreshEvery.TotalSeconds * Stopwatch.Frequency);
        _refresher = new Refresher(this);
        // The first reading is under way before anything asks.
        _refresher.Start();
    }

    /// <summary>
    /// Reachable when an interface other than loopback or a tunnel is up and has a gateway
    /// (no packets are sent). Mobile broadband counts as carrier data. Listing the interfaces takes
    /// about a millisecond and every analytics event asks, so it is read on a worker, again once
    /// the last reading is a second old, and a read answers the latest reading (only the very
    /// first, when no reading is done yet, reads on the spot).
    /// </summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            var r = Volatile.Read(ref _reading);
            if (r < 0)
            {
                Store(_read());
                return (NetworkReachability)_reading;
            }
            if (Stopwatch.GetTimestamp() - Volatile.Read(ref _readAt) > _refreshTicks) _refresher.Start();
            return (NetworkReachability)r;
        }
    }

    void Store(NetworkReachability value)
    {
        Volatile.Write(ref _readAt, Stopwatch.GetTimestamp());
        Volatile.Write(ref _reading, (int)value);
    }

    // One work item, queued again for each reading, so asking for one allocates nothing.
    sealed class Refresher(DesktopDeviceFacilities owner) : IThreadPoolWorkItem
    {
        int _queued;

        public void Start()
        {
            if (Interlocked.Exchange(ref _queued, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try { owner.Store(owner._read()); }
            catch (Exception e) { EngineConsole.Warning($"Network check failed: {e.Message}"); }
            finally { Volatile.Write(ref _queued, 0); }
        }
    }

    static NetworkReachability ReadReachability()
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
