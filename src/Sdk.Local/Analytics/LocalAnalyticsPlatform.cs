using Orvane.Analytics;

namespace Orvane.Local.Analytics;

/// <summary>
/// The analytics platform on the desktop: what the in-memory platform keeps, also written as JSON
/// lines under the data folder's "analytics" folder (events, user properties, ad revenue, crash
/// reports), with a session id per run and an installation id kept once per data folder.
/// </summary>
public sealed class LocalAnalyticsPlatform : InMemoryAnalyticsPlatform, IDisposable
{
    public const string FolderName = "analytics";
    public const string InstallationIdFile = "installation-id";

    readonly JsonLinesFile _events, _properties, _revenue, _crashes;
    string? _installationId;

    public LocalAnalyticsPlatform(string dataDir, long rotateBytes = JsonLinesFile.DefaultRotateBytes)
    {
        Folder = Path.Combine(dataDir, FolderName);
        _events = new JsonLinesFile(Folder, "events", rotateBytes);
        _properties = new JsonLinesFile(Folder, "user-properties", rotateBytes);
        _revenue = new JsonLinesFile(Folder, "revenue", rotateBytes);
        _crashes = new JsonLinesFile(Folder, "crashes", rotateBytes);
    }

    public string Folder { get; }

    /// <summary>A new id every run; each line carries it.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public string EventsPath => _events.Path;

    protected override void OnEvent(DateTime timeUtc, string name, IReadOnlyList<AnalyticsParameter> parameters)
        => _events.Append(EventLines.Event(timeUtc, SessionId, name, parameters));

    public override void SetUserProperty(string name, string value)
    {
        base.SetUserProperty(name, value);
        _properties.Append(EventLines.UserProperty(Now, SessionId, name, value));
    }

    public override void RecordAdRevenue(AdRevenueRecord record)
    {
        base.RecordAdRevenue(record);
        _revenue.Append(EventLines.Revenue(Now, SessionId, record));
    }

    public override void Log(string message)
    {
        base.Log(message);
        _crashes.Append(EventLines.Crash(Now, SessionId, "log", message, null));
    }

    public override void RecordException(Exception exception)
    {
        base.RecordException(exception);
        _crashes.Append(EventLines.Crash(Now, SessionId, "non_fatal", exception.Message, exception));
    }

    public override void RecordFatal(Exception exception)
    {
        base.RecordFatal(exception);
        _crashes.Append(EventLines.Crash(Now, SessionId, "fatal", exception.Message, exception));
        // The process is about to end: this thread writes what waits.
        JsonLinesFile.FlushAll();
    }

    /// <summary>Every line recorded so far is in its file when this returns.</summary>
    public void Flush()
    {
        _events.Flush();
        _properties.Flush();
        _revenue.Flush();
        _crashes.Flush();
    }

    /// <summary>The id stored in the analytics folder; made (a GUID) the first time.</summary>
    public override Task<string> GetIdAsync()
    {
        try { return Task.FromResult(_installationId ??= LoadOrCreateId()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Task.FromException<string>(e); }
    }

    string LoadOrCreateId()
    {
        var path = Path.Combine(Folder, InstallationIdFile);
        if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var stored)) return stored.ToString();
        Directory.CreateDirectory(Folder);
        var id = Guid.NewGuid().ToString();
        var temp = path + ".tmp";
        File.WriteAllText(temp, id);
        File.Move(temp, path, overwrite: true);
        return id;
    }

    public void Dispose()
    {
        _events.Dispose();
        _properties.Dispose();
        _revenue.Dispose();
        _crashes.Dispose();
    }
}
