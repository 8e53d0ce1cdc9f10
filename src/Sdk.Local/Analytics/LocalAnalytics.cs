using Orchard.Engine;
using Orvane.Analytics;

namespace Orvane.Local.Analytics;

/// <summary>Makes the running engine report to a <see cref="LocalAnalyticsPlatform"/> in the data folder.</summary>
public static class LocalAnalytics
{
    static LocalAnalyticsPlatform? _processPlatform;
    static bool _hooked;

    /// <summary>
    /// Installs the platform; <paramref name="dependenciesAvailable"/> false makes the dependency
    /// check fail, so the game runs its not-ready paths. Unhandled exceptions of the process are
    /// recorded as fatal crash reports.
    /// </summary>
    public static LocalAnalyticsPlatform Install(string dataDir, bool dependenciesAvailable = true)
    {
        var platform = new LocalAnalyticsPlatform(dataDir)
        {
            CheckOutcome = dependenciesAvailable ? DependencyStatus.Available : DependencyStatus.UnavailableMissing,
        };
        AnalyticsPlatform.Install(platform);
        _processPlatform = platform;
        if (!_hooked)
        {
            _hooked = true;
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                if (e.ExceptionObject is Exception ex) _processPlatform?.RecordFatal(ex);
            };
        }
        EngineConsole.Log($"Analytics: writing to {platform.Folder}" + (dependenciesAvailable ? "" : " (dependency check set to fail)"));
        return platform;
    }
}
