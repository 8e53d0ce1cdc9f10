namespace Orvane.Remote;

/// <summary>The service's current value of one key, read in the form the caller needs.</summary>
public readonly struct RemoteConfigValue
{
    readonly string _key;

    public RemoteConfigValue(string key) => _key = key;

    public string Key => _key;
    public string StringValue => RemoteConfigPlatform.Service.GetString(_key);
    public long LongValue => RemoteConfigPlatform.Service.GetLong(_key);
    public double DoubleValue => RemoteConfigPlatform.Service.GetDouble(_key);
    public bool BooleanValue => RemoteConfigPlatform.Service.GetBoolean(_key);
}
