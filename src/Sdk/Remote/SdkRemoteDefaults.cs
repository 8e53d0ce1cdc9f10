using static Orvane.Remote.RemoteConfigKey;

namespace Orvane.Remote;

/// <summary>
/// The kit's built-in remote-config defaults: what the game answers before its first fetch
/// and when the remote document cannot be had.
/// </summary>
public static class SdkRemoteDefaults
{
    /// <summary>A default database with the kit's values and its per-level collection keys.</summary>
    public static DefaultRemoteDatabase CreateDatabase() => new()
    {
        defaultConfigs = new List<RemoteConfigDefaultByKey>
        {
            new(start_level_show_interstitial, 2),
            new(interstitial_time_gap, 30),
            new(seconds_to_dispose_ads, 1800),
            new(min_seconds_out_focus, 10),
            new(turn_off_focus_ads, false),
            new(mediation_platform, "max"),
            new(load_native_ads, false),
            new(show_app_open_ads, true),
            new(gdpr_force, false),
            new(ignore_inter_by_log_name, ""),
            new(enabled_pam, false),
            new(check_internet_time_gap, 30),
            new(remote_level_data, ""),
        },
        listIntCollectionKeys = new[] { by_level_condition_interstitial_time_gap },
        listStringCollectionKeys = new[]
        {
            by_level_condition_max_banner_id,
            by_level_condition_max_interstitial_id,
            by_level_condition_max_rewarded_id,
            by_level_condition_max_open_id,
            by_level_condition_max_native_id,
        },
    };

    /// <summary>Defaults of the game's text keys, for a store's <c>defaultConfigs2</c>.</summary>
    public static List<RemoteConfigDefaultByString> CreateTextKeyDefaults() => new()
    {
        new("time_ad_break", 60),
        new("time_ad_break_ingame", 90),
        new("mode_fruit", true),
        new("min_to_show_app_open_ads", 2),
    };
}
