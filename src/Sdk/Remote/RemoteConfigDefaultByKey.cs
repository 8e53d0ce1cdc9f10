/*
 * Ties a built-in default to an enum key: the constructor's value type picks the entry's kind, and
 * GetKey supplies the text from which the base builds its stored key.
 */
namespace Orvane.Remote;

/// <summary>A default for a <see cref="RemoteConfigKey"/> member.</summary>
public class RemoteConfigDefaultByKey : BaseRemoteConfigDefault
{
    public RemoteConfigKey key;

    /// <summary>
    /// Leaves a String entry with empty text until the fields are set.
    /// </summary>
    public RemoteConfigDefaultByKey() { }
    public RemoteConfigDefaultByKey(RemoteConfigKey key, int value) : base(value) => this.key = key;
    public RemoteConfigDefaultByKey(RemoteConfigKey key, string value) : base(value) => this.key = key;
    public RemoteConfigDefaultByKey(RemoteConfigKey key, bool value) : base(value) => this.key = key;
    public RemoteConfigDefaultByKey(RemoteConfigKey key, float value) : base(value) => this.key = key;

    public override string GetKey() => RemoteConfigKeyText.Of(key);
}
