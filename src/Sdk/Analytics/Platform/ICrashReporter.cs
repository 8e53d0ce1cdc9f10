namespace Orvane.Analytics;

/// <summary>The crash-reporting service.</summary>
public interface ICrashReporter
{
    /// <summary>A breadcrumb line kept with the next report.</summary>
    void Log(string message);

    /// <summary>A non-fatal report.</summary>
    void RecordException(Exception exception);

    /// <summary>A crash: an exception nobody caught.</summary>
    void RecordFatal(Exception exception);

    void SetUserId(string id);
}
