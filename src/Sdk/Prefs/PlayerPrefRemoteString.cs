using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Prefs;

/// <summary>A stored text that the remote-config key of the same name overwrites once fetched.</summary>
public class PlayerPrefRemoteString
{
    public string key;
    /// <summary>The default, read while nothing is stored.</summary>
    public string value;

    public PlayerPrefRemoteString(string key, string value)
    {
        this.key = key;
        this.value = value ?? "";
    }

    public PlayerPrefRemoteString(RemoteConfigKey key, string value) : this(key.ToString(), value) { }

    internal string SavedData
    {
        get => PlayerPrefs.GetString(key, value);
        set => PlayerPrefs.SetString(key, value);
    }

    public string Value
    {
        get
        {
            if (RemoteRefresh.MayAdopt(key, fetchedOnly: false))
            {
                var remote = RemoteConfigHelper.GetValueString(key);
                if (!string.Equals(remote, SavedData, StringComparison.Ordinal)) SavedData = remote;
            }
            return SavedData;
        }
    }

    /// <summary><see cref="Value"/>, or the default when that is empty.</summary>
    public string DefaultValueWhenEmpty
    {
        get
        {
            var v = Value;
            return string.IsNullOrEmpty(v) ? value : v;
        }
    }
}
