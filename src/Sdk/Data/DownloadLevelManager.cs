using System.Collections;
using System.Text.Json;
using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Data;

/// <summary>
/// Reads the level-pack descriptor from remote config, decides whether the player is still in
/// the pack's level range, downloads (or takes from the cache) the pack once per process, and
/// serves typed reads of its text files.
/// </summary>
public class DownloadLevelManager : BaseService
{
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    sealed class Shared
    {
        public readonly PlayerPrefString lastId = new("LAST_REMOTE_LEVEL_DATA_ID", "");
        public string mapId = "";
    }

    static readonly AppLocal<Shared> State = new(() => new Shared());

    public LevelRemoteConfigData? levelRemoteConfigData;
    public LevelPack? assetBundle;
    public bool outOfSegment;
    public readonly PlayerPrefString cachedRemoteValue = new("CACHED_REMOTE_VALUE", "");

    /// <summary>Longest time the remote config is waited for (game seconds).</summary>
    public float remoteWaitSeconds = 3f;
    /// <summary>Longest time a download may take before it counts as failed.</summary>
    public TimeSpan downloadTimeout = TimeSpan.FromSeconds(30);

    const string LogKey = "DOWN_LOAD_LEVEL_LOG";

    /// <summary>Id of the last pack downloaded.</summary>
    public static PlayerPrefString lastId => State.Value.lastId;

    /// <summary>Id of the pack that served the last read, or empty.</summary>
    public static string mapId
    {
        get => State.Value.mapId;
        set => State.Value.mapId = value ?? "";
    }

    /// <summary>True while the pack is being fetched.</summary>
    public bool IsDownloading { get; private set; }

    /// <summary>True once this run's one attempt has ended (out of segment, loaded or failed).</summary>
    public bool Finished { get; private set; }

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var waited = 0f;
        while (!FireBaseController.FireBaseRemoteReady && waited < remoteWaitSeconds)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        GetRemoteData(-1);
    }

    /// <summary>Evaluates the descriptor for the player at <paramref name="level"/> (negative: the stored level) and starts the download when due.</summary>
    public void GetRemoteData(int level)
    {
        var descriptor = RemoteConfigKey.remote_level_data.GetValueString(true);
        if (string.IsNullOrEmpty(descriptor) && !Kernel.IsInternetConnection()) descriptor = cachedRemoteValue.Value;
        if (string.IsNullOrEmpty(descriptor))
        {
            Finish(outOfSegment: true);
            return;
        }
        var data = LevelRemoteConfigData.TryParse(descriptor);
        if (data == null)
        {
            EngineConsole.Warning("DownloadLevelManager: the level-pack descriptor does not parse; no pack this run.");
            Finish(outOfSegment: true);
            return;
        }
        if (!string.Equals(cachedRemoteValue.Value, descriptor, StringComparison.Ordinal))
        {
            cachedRemoteValue.Value = descriptor;
            PlayerPrefs.DeleteKey(LogKey);
        }
        levelRemoteConfigData = data;
        if (!lastId.Exist || !string.Equals(lastId.Value, data.id, StringComparison.Ordinal))
        {
            var playerLevel = level >= 0 ? level : PlayerPrefs.GetInt("user_property_level", 0);
            if (data.levelStart < playerLevel)
            {
                Finish(outOfSegment: true);
                return;
            }
        }
        Download(data);
    }

    void Download(LevelRemoteConfigData data)
    {
        var source = LevelPackPlatform.Source;
        EngineConsole.Log("DownloadLevelManager: start load remote level data");
        ReportPhase("start", data.id);
        if (source == null)
        {
            Failed(data.id, "no level-pack source is installed");
            return;
        }
        IsDownloading = true;
        var cts = new CancellationTokenSource(downloadTimeout);
        Task<LevelPack> task;
        try
        {
            task = source.LoadAsync(data.url, data.id, cts.Token);
        }
        catch (Exception e)
        {
            cts.Dispose();
            IsDownloading = false;
            Failed(data.id, e.Message);
            return;
        }
        task.ContinueWithOnMainThread(t =>
        {
            cts.Dispose();
            IsDownloading = false;
            if (GameObject.Destroyed) return;
            // Completed already: reading the result does not block.
            var pack = task.IsCompletedSuccessfully ? task.GetAwaiter().GetResult() : null;
            if (pack is { Count: > 0 }) StartRoutine(Succeeded(pack, data.id));
            else if (pack != null) Failed(data.id, "the pack holds no files");
            else Failed(data.id, t.Exception?.GetBaseException().Message ?? "the download was cancelled");
        });
    }

    IEnumerator Succeeded(LevelPack pack, string id)
    {
        EngineConsole.Log("DownloadLevelManager: download success!");
        assetBundle = pack;
        lastId.Value = id;
        yield return Wait.Seconds(0.1f);
        Initialized = true;
        Finished = true;
        ReportPhase("success", id);
        PlayerPrefs.SetInt(LogKey, 1);
    }

    void Failed(string id, string reason)
    {
        EngineConsole.Log("DownloadLevelManager: request fail!!");
        EngineConsole.Warning($"DownloadLevelManager: level pack {id}: {reason}");
        ReportPhase("failed", id);
        Initialized = true;
        Finished = true;
    }

    void Finish(bool outOfSegment)
    {
        this.outOfSegment = outOfSegment;
        Initialized = true;
        Finished = true;
    }

    static void ReportPhase(string phase, string id)
    {
        if (PlayerPrefs.HasKey(LogKey)) return;
        Kernel.LogFirebase(EventNameEnum.download_level_data, new List<global::LogParameter>
        {
            new("phase", phase),
            new("map_id", id),
        });
    }

    /// <summary>
    /// The pack's file <paramref name="fileName"/> parsed as JSON when this player has a pack
    /// holding it; otherwise <paramref name="defaultLoad"/>'s answer (or the type's empty value).
    /// </summary>
    public T? GetData<T>(string fileName, Func<string, T>? defaultLoad)
    {
        if (!outOfSegment && assetBundle != null)
        {
            var text = assetBundle.LoadText(fileName);
            if (!string.IsNullOrEmpty(text))
            {
                T? result = default;
                try
                {
                    result = JsonSerializer.Deserialize<T>(text, Json);
                }
                catch (JsonException e)
                {
                    EngineConsole.Warning($"DownloadLevelManager: {fileName} in pack {assetBundle.Id} is malformed ({e.Message}); the default is used.");
                }
                if (result != null)
                {
                    mapId = lastId.Value;
                    return result;
                }
            }
        }
        EngineConsole.Log("DownloadLevelManager: default!!");
        mapId = "";
        return defaultLoad != null ? defaultLoad(fileName) : default;
    }
}
