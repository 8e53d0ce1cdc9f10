using Orchard.Engine;
using Orvane.Remote;

namespace Orvane.Prefs;

/// <summary>A stored float that the remote-config key of the same name overwrites once fetched.</summary>
public class PlayerPrefRemoteFloat
{
    // Remote doubles narrowed to float wobble in the last digits; smaller differences are no change.
    const float Tolerance = 0.001f;

    public string key;
    /// <summary>The default, read while nothing is stored.</summary>
    public float value;

    public PlayerPrefRemoteFloat(string key, float value)
    {
        this.key = key;
        this.value = value;
    }

    public PlayerPrefRemoteFloat(RemoteConfigKey key, float value) : this(key.ToString(), value) { }

    internal float SavedData
    {
        get => PlayerPrefs.GetFloat(key, value);
        set => PlayerPrefs.SetFloat(key, value);
    }

    public float Value
    {
        get
        {
            if (RemoteRefresh.MayAdopt(key, fetchedOnly: false))
            {
                var remote = (float)RemoteConfigHelper.GetValueDouble(key);
                if (MathF.Abs(remote - SavedData) > Tolerance) SavedData = remote;
            }
            return SavedData;
        }
    }
}
