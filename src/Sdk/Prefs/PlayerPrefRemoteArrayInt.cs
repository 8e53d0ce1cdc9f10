using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Prefs;

/// <summary>
/// A stored integer list that the remote-config key of the same name overwrites, only after a
/// successful fetch. The remote text is stored as it came.
/// </summary>
public class PlayerPrefRemoteArrayInt
{
    public string key;
    /// <summary>The default, read while nothing is stored.</summary>
    public int[] defaultValue;

    public PlayerPrefRemoteArrayInt(string key, int[] defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue ?? Array.Empty<int>();
    }

    public PlayerPrefRemoteArrayInt(RemoteConfigKey key, int[] defaultValue) : this(key.ToString(), defaultValue) { }

    string StoredText => PlayerPrefs.GetString(key, SerializationExtensions.ToString(defaultValue));

    internal int[] SavedData
    {
        get => SerializationExtensions.ListIntFromString(StoredText).ToArray();
        set => PlayerPrefs.SetString(key, SerializationExtensions.ToString(value));
    }

    public int[] Value
    {
        get
        {
            if (RemoteRefresh.MayAdopt(key, fetchedOnly: true))
            {
                var remote = RemoteConfigHelper.GetValueString(key);
                if (!string.Equals(remote, StoredText, StringComparison.Ordinal)) PlayerPrefs.SetString(key, remote);
            }
            return SavedData;
        }
    }
}
