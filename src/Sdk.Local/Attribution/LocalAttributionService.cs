using System.Text.Json;
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Attribution;
using Orvane.Local.Analytics;

namespace Orvane.Local.Attribution;

/// <summary>
/// The desktop attribution service: events and ad revenue go to "attribution.jsonl" in the
/// analytics folder (and on to the in-memory platform that tests and the overlay read); a
/// conversion payload, when one is given, is delivered to the listener shortly after start.
/// </summary>
public sealed class LocalAttributionService : IAttributionService, IAttributionSdk, IDisposable
{
    public const int MaxPayloadBytes = 64 * 1024;

    readonly IAttributionService? _inner;
    readonly JsonLinesFile _file;
    readonly string _session;
    IConversionListener? _listener;
    string? _payload;

    public LocalAttributionService(string analyticsFolder, string session, IAttributionService? inner = null)
    {
        _file = new JsonLinesFile(analyticsFolder, "attribution");
        _session = session;
        _inner = inner;
    }

    public string FilePath => _file.Path;
    public string CustomerUserId { get; private set; } = "";
    public bool Debug { get; private set; }
    public string DevKey { get; private set; } = "";
    public (bool gdpr, bool dataUsage, bool adsPersonalization) Consent { get; private set; }
    public bool IsStarted { get; private set; }
    /// <summary>Set while a delivery is due: the payload's own text, never logged.</summary>
    public bool HasPayload => _payload != null;

    /// <summary>The conversion data the next start delivers (null: none).</summary>
    public void SetConversionPayload(string? json) => _payload = string.IsNullOrWhiteSpace(json) ? null : json;

    /// <summary>Reads a conversion payload file with a size cap; false (and a log line) when it cannot.</summary>
    public bool LoadConversionPayload(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new IOException("the file does not exist");
            if (info.Length > MaxPayloadBytes) throw new IOException($"it is larger than {MaxPayloadBytes} bytes");
            SetConversionPayload(File.ReadAllText(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"Attribution: conversion payload {path} could not be read ({e.Message}); none is delivered.");
            return false;
        }
    }

    public void SetCustomerUserId(string id) => CustomerUserId = id ?? "";
    public void SetIsDebug(bool debug) => Debug = debug;

    public void InitSdk(string devKey, string appId, IConversionListener listener)
    {
        DevKey = devKey ?? "";
        _listener = listener;
        // The key is a secret of the studio's account: the log says only whether one is set.
        Sdk("init", new Dictionary<string, string?> { ["app_id"] = appId, ["dev_key_set"] = DevKey.Length > 0 ? "true" : "false" });
    }

    public void SetConsentData(bool isUserSubjectToGdpr, bool hasConsentForDataUsage, bool hasConsentForAdsPersonalization)
    {
        Consent = (isUserSubjectToGdpr, hasConsentForDataUsage, hasConsentForAdsPersonalization);
        Sdk("consent", new Dictionary<string, string?>
        {
            ["gdpr"] = isUserSubjectToGdpr ? "true" : "false",
            ["data_usage"] = hasConsentForDataUsage ? "true" : "false",
            ["ads_personalization"] = hasConsentForAdsPersonalization ? "true" : "false",
        });
    }

    public void StartSdk()
    {
        if (IsStarted) return;
        IsStarted = true;
        Sdk("start", new Dictionary<string, string?> { ["customer_user_id"] = CustomerUserId });
        if (_payload is { } payload && _listener is { } listener)
            // Like the real service: the data arrives a little after start, on the main thread.
            RoutineRunner.Instance.StartRoutine(Deliver(listener, payload));
    }

    static System.Collections.IEnumerator Deliver(IConversionListener listener, string payload)
    {
        yield return Wait.RealSeconds(1f);
        listener.onConversionDataSuccess(payload);
    }

    public void StopSdk(bool isStopped)
    {
        if (!isStopped) return;
        IsStarted = false;
        Sdk("stop", null);
    }

    public void Log(string method, string text) => Sdk(method, null);

    public void SendEvent(string name, IReadOnlyDictionary<string, string?>? values)
    {
        _file.Append(EventLines.Attribution(WallClock.UtcNow, _session, "event", name, values));
        _inner?.SendEvent(name, values);
    }

    public void LogAdRevenue(string monetizationNetwork, MediationNetwork mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> values)
    {
        var map = new Dictionary<string, string?>(values.Count + 3);
        foreach (var (k, v) in values) map[k] = v;
        map["monetization_network"] = monetizationNetwork;
        map["mediation_network"] = mediationNetwork.ToString();
        map["currency"] = currency;
        _file.Append(EventLines.Attribution(WallClock.UtcNow, _session, "ad_revenue", "ad_revenue", map, revenue));
        _inner?.LogAdRevenue(monetizationNetwork, mediationNetwork, currency, revenue, values);
    }

    void Sdk(string name, IReadOnlyDictionary<string, string?>? values)
        => _file.Append(EventLines.Attribution(WallClock.UtcNow, _session, "sdk", name, values));

    /// <summary>Every record so far is in the file when this returns.</summary>
    public void Flush() => _file.Flush();

    public void Dispose() => _file.Dispose();
}

/// <summary>
/// Installs the desktop attribution service beside the local analytics platform, with the
/// conversion payload from "--conversion FILE" (or the script event
/// <c>{"do": "conversion", "sample": 1}</c>, which feeds the adapter's sample payload).
/// </summary>
public static class LocalAttribution
{
    static int _handlers;

    public static LocalAttributionService? Current { get; private set; }

    public static LocalAttributionService Install(LocalAnalyticsPlatform analytics, string? conversionFile)
    {
        var service = new LocalAttributionService(analytics.Folder, analytics.SessionId, AnalyticsPlatform.Attribution);
        if (!string.IsNullOrWhiteSpace(conversionFile)) service.LoadConversionPayload(conversionFile);
        AnalyticsPlatform.Attribution = service;
        AttributionPlatform.Sdk = service;
        Current = service;
        if (Interlocked.Exchange(ref _handlers, 1) == 0) ScriptPlayer.RegisterHandler("conversion", OnScript);
        return service;
    }

    static void OnScript(App app, JsonElement e)
    {
        var af = Kernel.Resolve<AppFlyerController>();
        if (af == null)
        {
            EngineConsole.Warning("Script: \"conversion\" before the attribution adapter started.");
            return;
        }
        if (e.TryGetProperty("sample", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out var n) && n is 1 or 2)
        {
            if (n == 1) af.Test1();
            else af.Test2();
            return;
        }
        if (e.TryGetProperty("payload", out var p) && p.ValueKind == JsonValueKind.Object)
        {
            af.onConversionDataSuccess(p.GetRawText());
            return;
        }
        EngineConsole.Warning("Script: \"conversion\" needs \"sample\": 1 or 2, or a \"payload\" object.");
    }
}
