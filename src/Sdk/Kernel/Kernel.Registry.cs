using Orchard.Engine;
using Orvane.Data;

namespace Orvane;

public partial class Kernel
{
    /// <summary>The service registered under exactly <typeparamref name="T"/>, else <see cref="ResolveDirty{T}"/>.</summary>
    public static T? Resolve<T>() where T : class
    {
        if (Services.TryGetValue(typeof(T), out var service)) return service as T;
        return ResolveDirty<T>();
    }

    /// <summary>
    /// The first service registered under <typeparamref name="T"/> or a base of it, when that
    /// service is a <typeparamref name="T"/>.
    /// </summary>
    public static T? ResolveDirty<T>() where T : class
    {
        var services = Services;
        var wanted = typeof(T);
        for (var i = 0; i < services.Count; i++)
        {
            var (type, service) = services.At(i);
            if (type.IsAssignableFrom(wanted)) return service as T;
        }
        return null;
    }

    /// <summary>The remote-backed copy of a database when there is one, else the local object.</summary>
    public static T? GetDatabase<T>() where T : class
    {
        if (RemoteDict.TryGetValue(typeof(T), out var remote) && remote.GetDatabase() is T fromRemote) return fromRemote;
        return Dict.TryGetValue(typeof(T), out var local) ? local as T : null;
    }

    /// <summary>The first configured local database that is a <typeparamref name="T"/>.</summary>
    public T? FindDatabase<T>() where T : class
    {
        foreach (var db in databases)
            if (db is T t) return t;
        return null;
    }

    void RegisterDatabases()
    {
        var dict = Dict;
        dict.Clear();
        foreach (var db in databases)
        {
            if (db == null) continue;
            if (!dict.TryAdd(db.GetType(), db))
                EngineConsole.Error($"Kernel: a second database of type {db.GetType().Name} is ignored.");
        }
    }

    /// <summary>Rebuilt at creation and again once remote config has its first values.</summary>
    void RegisterRemoteDatabases()
    {
        var remote = RemoteDict;
        remote.Clear();
        foreach (var db in remoteDatabases)
        {
            if (db == null) continue;
            try
            {
                var type = db.GetDatabaseType();
                Dict.TryGetValue(type, out var origin);
                db.Register(origin);
                db.LoadRemote();
                if (!remote.TryAdd(type, db))
                {
                    EngineConsole.Error($"Kernel: a second remote database for {type.Name} is ignored.");
                    continue;
                }
                if (db.GetDatabase() != null) OnUpdateRemote(type);
            }
            catch (Exception e)
            {
                EngineConsole.Error($"Kernel: remote database {db.GetType().Name} failed: {e}");
            }
        }
    }

    /// <summary>A remote-backed database of <paramref name="type"/> has a copy now.</summary>
    protected virtual void OnUpdateRemote(Type type) { }
}
