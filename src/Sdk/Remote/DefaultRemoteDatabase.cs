namespace Orvane.Remote;

/// <summary>The kit-wide remote-config defaults and which keys hold per-level collections.</summary>
public class DefaultRemoteDatabase
{
    public FireBaseDefaultSetting setting = new();
    public List<RemoteConfigDefaultByKey> defaultConfigs = new();
    public RemoteConfigKey[] listIntCollectionKeys = Array.Empty<RemoteConfigKey>();
    public RemoteConfigKey[] listStringCollectionKeys = Array.Empty<RemoteConfigKey>();
}
