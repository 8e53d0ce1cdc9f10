using System.Text.Json;
using System.Text.Json.Nodes;
using Orvane.Analytics;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane.Data;

/// <summary>
/// A local data object of type <typeparamref name="T"/> whose fields the JSON document in one
/// remote-config key may overwrite. The document is kept in the store, so the copy also exists
/// on a launch that has not fetched yet.
/// </summary>
public class BaseRemoteDatabase<T> : BaseRemoteDatabaseScript where T : class
{
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The remote-backed copy, or null when the local object serves.</summary>
    public T? RemoteDatabase;
    /// <summary>The remote-config key that holds the document.</summary>
    public RemoteConfigDatabaseKey remoteKey;
    PlayerPrefString? _playerPrefString;
    T? _originDatabase;

    PlayerPrefString Stored => _playerPrefString ??= new PlayerPrefString(remoteKey.ToString(), "");

    public override Type GetDatabaseType() => typeof(T);

    public override object? GetDatabase() => RemoteDatabase;

    public override void Register(object? origin)
    {
        if (origin != null && origin.GetType() == typeof(T)) _originDatabase = (T)origin;
    }

    public override void Clear() => Stored.Clear();

    public override void LoadRemote()
    {
        if (FireBaseController.FireBaseRemoteReady)
        {
            var name = remoteKey.ToString();
            if (RemoteConfigController.RemoteHasValue(name))
            {
                var text = RemoteConfigPlatform.Service.GetString(name);
                if (!string.Equals(text, Stored.Value, StringComparison.Ordinal))
                {
                    Stored.Value = text;
                    ResolveDatabase();
                }
                if (RemoteDatabase == null) ResolveDatabase();
                return;
            }
            Clear();
            RemoteDatabase = null;
            return;
        }
        if (Stored.Exist) ResolveDatabase();
        else RemoteDatabase = null;
    }

    /// <summary>
    /// Builds a fresh copy of the local object with the stored document's members laid over it,
    /// and publishes it only when the whole copy succeeded (a half-applied copy would mix sources).
    /// </summary>
    public void ResolveDatabase()
    {
        if (!Stored.Exist || _originDatabase == null)
        {
            RemoteDatabase = null;
            return;
        }
        try
        {
            var merged = JsonSerializer.SerializeToNode(_originDatabase, Json) as JsonObject
                ?? throw new JsonException("the local database is not an object");
            if (JsonNode.Parse(Stored.Value) is not JsonObject remote)
                throw new JsonException("the remote document is not an object");
            foreach (var (key, value) in remote.ToList())
            {
                remote.Remove(key);
                merged[key] = value;
            }
            RemoteDatabase = merged.Deserialize<T>(Json);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            Orchard.Engine.EngineConsole.Warning($"Remote database {remoteKey}: the remote document does not fit and the local one is used ({e.Message})");
            RemoteDatabase = null;
        }
    }
}
