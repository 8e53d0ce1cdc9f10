/*
 * Posts milestone events whose names contain the number reached. Each of the three entry points
 * checks its number against a configured list and a stored list of numbers already logged, records
 * it, and then posts a CustomOrvaneLog. The level one takes the number from the event, while the
 * two ad ones first raise a stored counter. The settings, lists and counters are created on first
 * use and kept in the shared State.
 */
using Orchard.Engine;
using System.Globalization;
using Orvane.Prefs;
using Orvane.Remote;

namespace Orvane;

/// <summary>
/// One-off milestone events: a level's first start, the n-th interstitial, the n-th paid ad, each
/// once per install when the count is in its remote-tunable list.
/// </summary>
public static class OrvaneLogRecursive
{
    sealed class State
    {
        public FireBaseDefaultSetting? setting;
        public PlayerPrefListInt? startLevelLogged, startInterstitialLogged, startPaidAdLogged;
        public PlayerPrefInt? countInterstitial, countPaidAd;
    }

    static readonly AppLocal<State> Current = new(() => new State());

    static FireBaseDefaultSetting Setting
    {
        get
        {
            var s = Current.Value;
            // The choice made on first use is kept in State: the shared remote settings if they
            // can be reached then, else a fresh default set.
            return s.setting ??= SharedRemoteConfigController.Instance?.defaultRemoteDatabase?.setting ?? new FireBaseDefaultSetting();
        }
    }

    public static PlayerPrefRemoteArrayInt logStartLevel => Setting.LogLevelStart;
    public static PlayerPrefRemoteArrayInt logStartInterstitial => Setting.LogInterstitialAdsStart;
    public static PlayerPrefRemoteArrayInt logStartPaidAd => Setting.LogPaidAd;

    /// <summary>
    /// These strings are the keys of stored data; changing one would lose the record of what was
    /// logged and let old milestones post again.
    /// </summary>
    public static PlayerPrefListInt startLevelLogged => Current.Value.startLevelLogged ??= new PlayerPrefListInt("start_level_logged");
    public static PlayerPrefListInt startInterstitialLogged => Current.Value.startInterstitialLogged ??= new PlayerPrefListInt("start_interstitial_logged");
    public static PlayerPrefListInt startPaidAdLogged => Current.Value.startPaidAdLogged ??= new PlayerPrefListInt("start_paid_ad_logged");
    public static PlayerPrefInt countInterstitial => Current.Value.countInterstitial ??= new PlayerPrefInt("count_interstitial_showed", 0);
    public static PlayerPrefInt countPaidAd => Current.Value.countPaidAd ??= new PlayerPrefInt("count_paid_ad_showed", 0);

    /// <summary>The first start of a milestone level: "{mode}_start_level_{level:D4}".</summary>
    public static void Log(OrvaneLogLevelStart levelStart)
    {
        var level = levelStart.level;
        // With 5 in the list, the first start of classic level 5 posts "classic_start_level_0005"
        // and its next start ends here.
        if (Array.IndexOf(logStartLevel.Value, level) < 0 || startLevelLogged.Contains(level)) return;
        // Recorded before the post, so a post that throws is not repeated at the next start.
        startLevelLogged.Add(level);
        new CustomOrvaneLog(string.Format(CultureInfo.InvariantCulture, "{0}_start_level_{1:D4}", levelStart.mode, level)).Post(true);
    }

    /// <summary>Counts a shown interstitial: "show_interstitial_times_{count:D4}" at a milestone count.</summary>
    public static void Log(OrvaneLogShowInterstitial interstitialLog)
    {
        // The counter is raised and stored before the milestone check, so shows that are no
        // milestone count too and this must run once per show. If 10 is listed, the tenth show
        // posts "show_interstitial_times_0010".
        var count = countInterstitial.Value + 1;
        countInterstitial.Value = count;
        if (Array.IndexOf(logStartInterstitial.Value, count) < 0 || startInterstitialLogged.Contains(count)) return;
        startInterstitialLogged.Add(count);
        new CustomOrvaneLog(string.Format(CultureInfo.InvariantCulture, "show_interstitial_times_{0:D4}", count)).Post(true);
    }

    /// <summary>Counts a paid ad: "paid_ad_impression_{count:D6}" at a milestone count.</summary>
    public static void LogPaidAd()
    {
        var count = countPaidAd.Value + 1;
        countPaidAd.Value = count;
        // A count passes here once, since the counter moves on by 1 per call; a number added to
        // the list after the counter has passed it does not post. Count 100, if listed, gives
        // "paid_ad_impression_000100".
        if (Array.IndexOf(logStartPaidAd.Value, count) < 0 || startPaidAdLogged.Contains(count)) return;
        startPaidAdLogged.Add(count);
        new CustomOrvaneLog(string.Format(CultureInfo.InvariantCulture, "paid_ad_impression_{0:D6}", count)).Post(true);
    }
}
