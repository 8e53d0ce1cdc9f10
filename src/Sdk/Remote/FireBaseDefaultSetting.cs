/*
 * Holds three milestone lists, each tied to a remote-config key name and a built-in list; each
 * property returns the very object its field holds.
 */
using Orvane.Prefs;

namespace Orvane.Remote;

/// <summary>The remote-tunable milestone lists of the kit's standard events.</summary>
public class FireBaseDefaultSetting
{
    /// <summary>
    /// Both start lists are built from this array, so editing it changes the default of both.
    /// </summary>
    static readonly int[] Milestones = { 1, 4, 8, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 };

    public PlayerPrefRemoteArrayInt logLevelStart = new("log_level_start_array", Milestones);
    public PlayerPrefRemoteArrayInt logInterstitialAdsStart = new("log_interstitial_ads_start_array", Milestones);
    public PlayerPrefRemoteArrayInt logPaidAd = new("log_paid_ad_array", new[] { 0 });

    public PlayerPrefRemoteArrayInt LogLevelStart => logLevelStart;
    public PlayerPrefRemoteArrayInt LogInterstitialAdsStart => logInterstitialAdsStart;
    public PlayerPrefRemoteArrayInt LogPaidAd => logPaidAd;
}
