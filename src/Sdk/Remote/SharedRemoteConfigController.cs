using Orchard.Engine;
using Orvane.Analytics;
using Orvane.Diagnostics;
using Orvane.Prefs;

namespace Orvane.Remote;

/// <summary>
/// The kit's remote-config store: assembles and registers the defaults, runs the fetch and
/// activation, keeps the local copies and the per-level collections.
/// </summary>
public class SharedRemoteConfigController : Component
{
    sealed class RunState
    {
        public ConfigFetchStatus fetchStatus = ConfigFetchStatus.NotStarted;
        public BooleanAction onInitialized = new();
        public SharedRemoteConfigController? instance;
    }

    static readonly AppLocal<RunState> Run = new(() => new RunState());

    /// <summary>Where this run's fetch stands (one per run).</summary>
    public static ConfigFetchStatus FetchStatus
    {
        get => Run.Value.fetchStatus;
        set => Run.Value.fetchStatus = value;
    }

    /// <summary>Fired with true when the first successful fetch of the run is activated, then cleared.</summary>
    public static BooleanAction OnInitialized => Run.Value.onInitialized;

    /// <summary>The run's store (the first one created), which the typed getters consult for defaults.</summary>
    public static SharedRemoteConfigController? Instance => Run.Value.instance;

    /// <summary>Fired with true at the end of every fetch completion.</summary>
    public BooleanAction Ready = new();

    public DefaultRemoteDatabase? defaultRemoteDatabase;
    /// <summary>The game's own defaults; they win over the kit's for the same key.</summary>
    public List<RemoteConfigDefaultByKey> defaultConfigs = new();
    /// <summary>Defaults for keys that are not <see cref="RemoteConfigKey"/> members.</summary>
    public List<RemoteConfigDefaultByString> defaultConfigs2 = new();
    public IntByLevelCollectionRemote[]? listIntCollection;
    public StringByLevelCollectionRemote[]? listStringCollection;

    List<BaseRemoteConfigDefault>? _allDefaultConfigs;

    protected IRemoteConfigService Service => RemoteConfigPlatform.Service;

    protected override void Awake()
    {
        var run = Run.Value;
        if (run.instance == null || run.instance.GameObject.Destroyed) run.instance = this;
    }

    protected override void OnDestroy()
    {
        var run = Run.Value;
        if (run.instance == this) run.instance = null;
    }

    /// <summary>The game's defaults, then the kit's not overridden by them, then the text-key defaults.</summary>
    public List<BaseRemoteConfigDefault> AllDefaultConfigs
    {
        get
        {
            if (_allDefaultConfigs != null) return _allDefaultConfigs;
            var all = new List<BaseRemoteConfigDefault>();
            var own = new HashSet<RemoteConfigKey>();
            foreach (var d in defaultConfigs)
            {
                if (d == null) continue;
                all.Add(d);
                own.Add(d.key);
            }
            if (defaultRemoteDatabase != null)
                foreach (var d in defaultRemoteDatabase.defaultConfigs)
                    if (d != null && !own.Contains(d.key)) all.Add(d);
            foreach (var d in defaultConfigs2)
            {
                if (d == null || (d.dataType == DataType.Json && d.jsonTextAsset == null)) continue;
                all.Add(d);
            }
            _allDefaultConfigs = all;
            return all;
        }
    }

    /// <summary>The default entry of a key member; warns (when asked) that a key without one cannot be copied either.</summary>
    public BaseRemoteConfigDefault? GetDefault(RemoteConfigKey key, bool log = true)
    {
        var name = RemoteConfigKeyText.Of(key);
        var all = AllDefaultConfigs;
        for (var i = 0; i < all.Count; i++)
            if (all[i].GetKey() == name) return all[i];
        if (log)
            UIDebugLog.LogWarning("not found remote config " + name + "(so it  also cannot  receive playerpref value from remote, please set it)", category: LogType.Service);
        return null;
    }

    /// <summary>The default entry of a key text, including JSON entries without text; an error when none.</summary>
    public BaseRemoteConfigDefault? GetDefault(string key)
    {
        var all = AllDefaultConfigs;
        for (var i = 0; i < all.Count; i++)
            if (all[i].GetKey() == key) return all[i];
        foreach (var d in defaultConfigs2)
            if (d != null && d.key == key) return d;
        UIDebugLog.LogError("not found remote config " + key, category: LogType.Service);
        return null;
    }

    /// <summary>Registers the assembled defaults (added to <paramref name="injectDict"/>) with the service.</summary>
    public void SetDefaults(Dictionary<string, object>? injectDict)
    {
        var map = injectDict ?? new Dictionary<string, object>();
        var all = AllDefaultConfigs;
        for (var i = 0; i < all.Count; i++)
        {
            var entry = all[i];
            var key = entry.GetKey();
            if (map.ContainsKey(key))
            {
                // The first entry stays registered, as it is also the one the getters fall back to.
                EngineConsole.Error("duplicate key " + key + " at " + i);
                continue;
            }
            var value = entry.RegisteredValue;
            if (value == null)
            {
                EngineConsole.Error($"Remote-config default '{key}' has a type that cannot be registered ({entry.dataType}); skipped.");
                continue;
            }
            map[key] = value;
        }
        Service.SetDefaults(map);
    }

    /// <summary>Same as <see cref="FetchDataAsync"/>.</summary>
    public Task FetchData(bool first) => FetchDataAsync(first);

    /// <summary>Fetches with no cache lifetime; <see cref="FetchComplete"/> runs on the main thread.</summary>
    public Task FetchDataAsync(bool first)
    {
        if (first)
        {
            FetchStatus = ConfigFetchStatus.Fetching;
            _ = IntByLevelCollectionRemote.WarmUp();
        }
        Task fetch;
        try { fetch = Service.FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { fetch = Task.FromException(e); }
        // A second call while the first is still out gets the same task: complete it once.
        if (ReferenceEquals(fetch, _awaiting)) return fetch;
        _awaiting = fetch;
        fetch.ContinueWithOnMainThread(FetchComplete);
        return fetch;
    }

    Task? _awaiting;

    /// <summary>Records the outcome, and after a success activates, copies and resolves the fetched values.</summary>
    public void FetchComplete(Task task)
    {
        if (task.IsCanceled) EngineConsole.Log("Fetch canceled.");
        else if (task.IsFaulted)
        {
            EngineConsole.Log("Fetch encountered an error.");
            var reason = task.Exception?.GetBaseException().Message;
            if (reason != null) EngineConsole.Warning("Remote config: " + reason);
            FetchStatus = ConfigFetchStatus.FetchedFail;
        }
        else
        {
            EngineConsole.Log("Fetch completed successfully!");
            FetchStatus = ConfigFetchStatus.Fetched;
        }

        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                EngineConsole.Log("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    EngineConsole.Log("Fetch throttled until " + info.ThrottledEndTime);
                else
                    EngineConsole.Log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                _ = Service.ActivateAsync();
                FireBaseController.FireBaseRemoteReady = true;
                var initialized = OnInitialized;
                SafeInvoke(initialized.Action, true);
                initialized.Destroy();
                var all = AllDefaultConfigs;
                for (var i = 0; i < all.Count; i++) all[i].SavePlayerPref();
                EngineConsole.Log(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                ResolveDataByLevel(defaultRemoteDatabase?.listIntCollectionKeys, defaultRemoteDatabase?.listStringCollectionKeys);
                break;
        }

        SafeInvoke(Ready.Action, true);
        AnalyticsPlatform.Attribution.SendEvent("LaunchApp", null);
        FireBaseController.LogEvent(EventNameEnum.app_loading);
    }

    /// <summary>Loads one collection per key, integers then texts; a bad one is reported and left empty.</summary>
    public virtual void ResolveDataByLevel(RemoteConfigKey[]? intKeys, RemoteConfigKey[]? stringKeys)
    {
        intKeys ??= Array.Empty<RemoteConfigKey>();
        stringKeys ??= Array.Empty<RemoteConfigKey>();
        var ints = new IntByLevelCollectionRemote[intKeys.Length];
        for (var i = 0; i < intKeys.Length; i++)
        {
            ints[i] = new IntByLevelCollectionRemote { key = intKeys[i] };
            TryLoad(intKeys[i], ints[i].Load);
        }
        listIntCollection = ints;
        var texts = new StringByLevelCollectionRemote[stringKeys.Length];
        for (var i = 0; i < stringKeys.Length; i++)
        {
            texts[i] = new StringByLevelCollectionRemote { key = stringKeys[i] };
            TryLoad(stringKeys[i], texts[i].Load);
        }
        listStringCollection = texts;
    }

    static void TryLoad(RemoteConfigKey key, Action load)
    {
        try { load(); }
        catch (Exception e)
        {
            FireBaseController.LogCrashException(new InvalidDataException($"{key}: {e.Message}", e));
            EngineConsole.Error($"Remote per-level collection {key} could not be read: {e.Message}");
            EngineConsole.Error(key + ":" + key.GetValueString(false));
        }
    }

    /// <summary>The first integer collection of the key; none before the run's first successful fetch.</summary>
    public IntByLevelCollectionRemote? GetIntCollectionByKey(RemoteConfigKey key)
    {
        if (listIntCollection == null) return null;
        foreach (var c in listIntCollection) if (c.key == key) return c;
        return null;
    }

    /// <summary>The first text collection of the key; none before the run's first successful fetch.</summary>
    public StringByLevelCollectionRemote? GetStringCollectionByKey(RemoteConfigKey key)
    {
        if (listStringCollection == null) return null;
        foreach (var c in listStringCollection) if (c.key == key) return c;
        return null;
    }

    /// <summary>The stored level the by-level values follow ("user_property_level").</summary>
    public static int UserLevel => PlayerPrefs.GetInt("user_property_level", 0);

    public int GetValueByLevel(RemoteConfigKey collectionKey, int defaultValue)
        => GetValueByLevel(collectionKey, UserLevel, defaultValue);

    public int GetValueByLevel(RemoteConfigKey collectionKey, int level, int defaultValue)
        => GetIntCollectionByKey(collectionKey)?.GetValue(level, defaultValue) ?? defaultValue;

    public string GetValueByLevel(RemoteConfigKey collectionKey, string defaultValue)
        => GetValueByLevel(collectionKey, UserLevel, defaultValue);

    public string GetValueByLevel(RemoteConfigKey collectionKey, int level, string defaultValue)
        => GetStringCollectionByKey(collectionKey)?.GetValue(level, defaultValue) ?? defaultValue;

    // A failing listener must not keep the others, or the rest of the fetch completion, from running.
    static void SafeInvoke(Action<bool>? action, bool value)
    {
        if (action == null) return;
        foreach (var d in action.GetInvocationList())
        {
            try { ((Action<bool>)d)(value); }
            catch (Exception e)
            {
                EngineConsole.Error($"Remote-config listener failed: {e}");
                if (App.Current?.Options.RethrowExceptions == true) throw;
            }
        }
    }
}
