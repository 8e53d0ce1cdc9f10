using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Prefs;

/// <summary>
/// A stored integer that a remote-config key of the same name overwrites once remote config has
/// been fetched; the adopted value stays stored for later launches.
/// </summary>
public class PlayerPrefRemoteInt
{
    public string key;
    /// <summary>The default, read while nothing is stored.</summary>
    public int value;

    public PlayerPrefRemoteInt(string key, int value)
    {
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteInt(RemoteConfigKey key, int value) : this(key.ToString(), value) { }

    internal int SavedData
    {
        get => PlayerPrefs.GetInt(key, value);
        set => PlayerPrefs.SetInt(key, value);
    }

    public int Value
    {
        get
        {
            if (RemoteRefresh.MayAdopt(key, fetchedOnly: false))
            {
                var remote = unchecked((int)RemoteConfigHelper.GetValueInt(key, 0));
                if (remote != SavedData) SavedData = remote;
            }
            return SavedData;
        }
    }
}
