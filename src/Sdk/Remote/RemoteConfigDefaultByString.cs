namespace Orvane.Remote;

/// <summary>A default for a key that is not a <see cref="RemoteConfigKey"/> member.</summary>
public class RemoteConfigDefaultByString : BaseRemoteConfigDefault
{
    public string key = "";

    public RemoteConfigDefaultByString() { }
    public RemoteConfigDefaultByString(string key, int value) : base(value) => this.key = key;
    public RemoteConfigDefaultByString(string key, string value) : base(value) => this.key = key;
    public RemoteConfigDefaultByString(string key, bool value) : base(value) => this.key = key;
    public RemoteConfigDefaultByString(string key, float value) : base(value) => this.key = key;

    /// <summary>A JSON entry whose value is <paramref name="jsonText"/> (null: no text attached).</summary>
    public static RemoteConfigDefaultByString Json(string key, string? jsonText)
        => new() { key = key, dataType = DataType.Json, jsonTextAsset = jsonText };

    public override string GetKey() => key;
}
