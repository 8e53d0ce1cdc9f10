using Orchard.Engine;

namespace Orvane.Data;

/// <summary>
/// A local data object whose fields a remote-config document may overwrite. The kernel keeps
/// these by the type of data they serve.
/// </summary>
public abstract class BaseRemoteDatabaseScript : Component
{
    /// <summary>The type of data object served.</summary>
    public abstract Type GetDatabaseType();

    /// <summary>The current remote-backed copy, or null when the local object should be used.</summary>
    public abstract object? GetDatabase();

    /// <summary>Forgets the stored remote document.</summary>
    public abstract void Clear();

    /// <summary>Builds the remote-backed copy from what remote config or the store holds.</summary>
    public abstract void LoadRemote();

    /// <summary>Hands over the local data object the copy is made from (null when none is configured).</summary>
    public abstract void Register(object? origin);
}
