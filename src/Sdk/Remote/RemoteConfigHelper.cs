/*
 * Reads one remote-config value by enum key or by key text. A getter first asks RemoteHasValue,
 * which needs an ended fetch and non-empty service text, and then reads the service in the wanted
 * type. Otherwise it takes the store's default entry, whose getters prefer the local copy over the
 * built-in value. With no entry, the caller's fallback or the type's empty value is returned.
 */
using Orvane.Diagnostics;

namespace Orvane.Remote;

/// <summary>
/// Typed remote-config reads. Each answers, in this order: the fetched value, the local copy
/// "remote_value_" + key, the registered default, the caller's fallback.
/// </summary>
public static class RemoteConfigHelper
{
    static IRemoteConfigService Service => RemoteConfigPlatform.Service;
    static SharedRemoteConfigController? Store => SharedRemoteConfigController.Instance;

    public static long GetValueInt(this RemoteConfigKey key, long defaultValue)
    {
        var name = RemoteConfigKeyText.Of(key);
        // A failed fetch also counts as ended here, and a registered default counts as service
        // text, so either can answer before the local copy is looked at.
        if (RemoteConfigController.RemoteHasValue(name)) return Service.GetLong(name);
        var entry = Store?.GetDefault(key, true) ?? MissingDefault(key, true);
        // The fallback applies only when there is no entry; an entry holding 0 answers 0. Entries
        // answer within int range, so a float entry of 3e9 gives 2147483647, while the service may
        // return a full 64-bit number.
        return entry?.GetDefaultInt(true) ?? defaultValue;
    }

    public static double GetValueDouble(this RemoteConfigKey key)
    {
        var name = RemoteConfigKeyText.Of(key);
        if (RemoteConfigController.RemoteHasValue(name)) return Service.GetDouble(name);
        var entry = Store?.GetDefault(key, true) ?? MissingDefault(key, true);
        // The entry holds a float that is widened here, so a default of 0.1 reads as about
        // 0.100000001.
        return entry?.GetDefaultFloat(true) ?? 0;
    }

    public static bool GetValueBoolean(this RemoteConfigKey key)
    {
        var name = RemoteConfigKeyText.Of(key);
        if (RemoteConfigController.RemoteHasValue(name)) return Service.GetBoolean(name);
        var entry = Store?.GetDefault(key, true) ?? MissingDefault(key, true);
        return entry?.GetDefaultBoolean(true) ?? false;
    }

    /// <summary>Texts take the fetched value only after a successful fetch, not after a failed one.</summary>
    public static string GetValueString(this RemoteConfigKey key, bool log = true)
    {
        var name = RemoteConfigKeyText.Of(key);
        if (SharedRemoteConfigController.FetchStatus == ConfigFetchStatus.Fetched && RemoteConfigController.RemoteHasValue(name))
            return Service.GetString(name);
        // Passing false for log also silences the warning given when there is no store.
        var entry = Store?.GetDefault(key, log) ?? MissingDefault(key, log);
        return entry?.GetDefaultString(true) ?? "";
    }

    public static long GetValueInt(string key, long defaultValue)
    {
        if (RemoteConfigController.RemoteHasValue(key)) return Service.GetLong(key);
        var entry = Store?.GetDefault(key) ?? MissingDefault(key);
        return entry?.GetDefaultInt(true) ?? defaultValue;
    }

    public static double GetValueDouble(string key)
    {
        if (RemoteConfigController.RemoteHasValue(key)) return Service.GetDouble(key);
        var entry = Store?.GetDefault(key) ?? MissingDefault(key);
        return entry?.GetDefaultFloat(true) ?? 0;
    }

    public static bool GetValueBoolean(string key)
    {
        if (RemoteConfigController.RemoteHasValue(key)) return Service.GetBoolean(key);
        var entry = Store?.GetDefault(key) ?? MissingDefault(key);
        return entry?.GetDefaultBoolean(true) ?? false;
    }

    public static string GetValueString(string key)
    {
        // Unlike the enum overload, this one takes service text after a failed fetch too.
        if (RemoteConfigController.RemoteHasValue(key)) return Service.GetString(key);
        var entry = Store?.GetDefault(key) ?? MissingDefault(key);
        return entry?.GetDefaultString(true) ?? "";
    }

    /// <summary>Same as <see cref="RemoteConfigController.RemoteHasValue(string)"/>.</summary>
    public static bool HasKey(string key) => RemoteConfigController.RemoteHasValue(key);

    // Without a store there are no defaults; say so the same way a store would.
    static BaseRemoteConfigDefault? MissingDefault(RemoteConfigKey key, bool log)
    {
        // Callers also land here when a store exists but has no entry, so the null check limits
        // this line to the case of no store.
        if (Store == null && log)
            UIDebugLog.LogWarning("not found remote config " + key + "(so it  also cannot  receive playerpref value from remote, please set it)", category: LogType.Service);
        return null;
    }

    static BaseRemoteConfigDefault? MissingDefault(string key)
    {
        if (Store == null) UIDebugLog.LogError("not found remote config " + key, category: LogType.Service);
        return null;
    }
}
