using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Prefs;

/// <summary>A stored switch (1 or 0) that the remote-config key of the same name overwrites once fetched.</summary>
public class PlayerPrefRemoteBool
{
    public string key;
    /// <summary>The default, read while nothing is stored.</summary>
    public bool value;

    public PlayerPrefRemoteBool(string key, bool value)
    {
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteBool(RemoteConfigKey key, bool value) : this(key.ToString(), value) { }

    internal bool SavedData
    {
        get => PlayerPrefs.GetInt(key, value ? 1 : 0) != 0;
        set => PlayerPrefs.SetInt(key, value ? 1 : 0);
    }

    public bool Value
    {
        get
        {
            if (RemoteRefresh.MayAdopt(key, fetchedOnly: false))
            {
                var remote = RemoteConfigHelper.GetValueBoolean(key);
                if (remote != SavedData) SavedData = remote;
            }
            return SavedData;
        }
    }
}
