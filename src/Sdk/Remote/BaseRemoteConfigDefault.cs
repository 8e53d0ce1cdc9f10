using System.Globalization;
using Orchard.Engine;

namespace Orvane.Remote;

/// <summary>
/// One built-in remote-config default, and the local copy of its fetched value that keeps the
/// value in force on later launches.
/// </summary>
public abstract class BaseRemoteConfigDefault
{
    public DataType dataType;
    public string defaultString = "";
    public int defaultInt;
    public float defaultFloat;
    public bool defaultBoolean;
    /// <summary>The text of a <see cref="DataType.Json"/> entry; null when none is attached.</summary>
    public string? jsonTextAsset;

    protected BaseRemoteConfigDefault() { }
    protected BaseRemoteConfigDefault(int value) { dataType = DataType.Int; defaultInt = value; }
    protected BaseRemoteConfigDefault(string value) { dataType = DataType.String; defaultString = value ?? ""; }
    protected BaseRemoteConfigDefault(bool value) { dataType = DataType.Boolean; defaultBoolean = value; }
    protected BaseRemoteConfigDefault(float value) { dataType = DataType.Float; defaultFloat = value; }

    public abstract string GetKey();

    string? _prefKeyFor;
    string _prefKey = "";

    /// <summary>The stored key of the local copy.</summary>
    public string PlayerPrefKey
    {
        get
        {
            // Built once per key text: getters read it on every fallback.
            var key = GetKey();
            if (!ReferenceEquals(key, _prefKeyFor))
            {
                _prefKey = "remote_value_" + key;
                _prefKeyFor = key;
            }
            return _prefKey;
        }
    }

    // The local copy is stored in the entry's own kind; reading it in another kind converts,
    // so an integer read of a float entry does not silently answer 0.

    public int GetDefaultInt(bool playerPrefsOr) => dataType switch
    {
        DataType.Int => playerPrefsOr && HasLocalCopy ? PlayerPrefs.GetInt(PlayerPrefKey) : defaultInt,
        DataType.Boolean => GetDefaultBoolean(playerPrefsOr) ? 1 : 0,
        DataType.Float => ClampToInt(GetDefaultFloat(playerPrefsOr)),
        _ => ClampToInt(RemoteValueText.ToLong(GetDefaultString(playerPrefsOr))),
    };

    public bool GetDefaultBoolean(bool playerPrefsOr) => dataType switch
    {
        DataType.Boolean => playerPrefsOr && HasLocalCopy ? PlayerPrefs.GetInt(PlayerPrefKey) != 0 : defaultBoolean,
        DataType.Int => GetDefaultInt(playerPrefsOr) != 0,
        DataType.Float => GetDefaultFloat(playerPrefsOr) != 0f,
        _ => RemoteValueText.ToBoolean(GetDefaultString(playerPrefsOr)),
    };

    public float GetDefaultFloat(bool playerPrefsOr) => dataType switch
    {
        DataType.Float => playerPrefsOr && HasLocalCopy ? PlayerPrefs.GetFloat(PlayerPrefKey) : defaultFloat,
        DataType.Int => GetDefaultInt(playerPrefsOr),
        DataType.Boolean => GetDefaultBoolean(playerPrefsOr) ? 1f : 0f,
        _ => (float)RemoteValueText.ToDouble(GetDefaultString(playerPrefsOr)),
    };

    public string GetDefaultString(bool playerPrefsOr) => dataType switch
    {
        DataType.String => playerPrefsOr && HasLocalCopy ? PlayerPrefs.GetString(PlayerPrefKey) : defaultString,
        DataType.Int => GetDefaultInt(playerPrefsOr).ToString(CultureInfo.InvariantCulture),
        DataType.Float => RemoteValueText.From(GetDefaultFloat(playerPrefsOr)),
        DataType.Boolean => GetDefaultBoolean(playerPrefsOr) ? "true" : "false",
        DataType.Json => jsonTextAsset ?? "",
        _ => "",
    };

    /// <summary>The value registered with the remote-config service for this entry.</summary>
    public object? RegisteredValue => dataType switch
    {
        DataType.String => defaultString,
        DataType.Int => (long)defaultInt,
        DataType.Float => (double)defaultFloat,
        DataType.Boolean => defaultBoolean,
        DataType.Json => jsonTextAsset,
        _ => null,
    };

    /// <summary>
    /// Copies the fetched value into the store under <see cref="PlayerPrefKey"/>; only after a
    /// successful fetch that holds a value for the key. JSON entries are not copied.
    /// </summary>
    public void SavePlayerPref()
    {
        if (SharedRemoteConfigController.FetchStatus != ConfigFetchStatus.Fetched) return;
        var key = GetKey();
        if (!RemoteConfigController.RemoteHasValue(key)) return;
        var service = RemoteConfigPlatform.Service;
        switch (dataType)
        {
            case DataType.String: PlayerPrefs.SetString(PlayerPrefKey, service.GetString(key)); break;
            case DataType.Int: PlayerPrefs.SetInt(PlayerPrefKey, ClampToInt(service.GetLong(key))); break;
            case DataType.Float: PlayerPrefs.SetFloat(PlayerPrefKey, (float)service.GetDouble(key)); break;
            case DataType.Boolean: PlayerPrefs.SetInt(PlayerPrefKey, service.GetBoolean(key) ? 1 : 0); break;
        }
    }

    bool HasLocalCopy => PlayerPrefs.HasKey(PlayerPrefKey);

    static int ClampToInt(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;

    static int ClampToInt(float v) => float.IsNaN(v) ? 0 : v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;

    public override string ToString() => $"{GetKey()} ({dataType})";
}
