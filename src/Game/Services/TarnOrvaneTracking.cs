/*
 * Turns the game's calls into analytics events: a method creates an event object, copies its
 * arguments into the fields and calls Post, and the event class supplies the name and parameters.
 * Some values come from elsewhere: the classic level index and play mode from GameManager, and
 * first-time flags from PlayerPrefs, which are set as they are read. The Run object carries what
 * lasts between calls, namely the reward counter, two reused event objects and a cache of flag
 * keys. LogEventVideoRewarded is the exception to posting, as it returns its record to the caller.
 */
using System.Globalization;
using Orchard.Engine;
using Orchard.Game.Board;
using Orvane;

namespace TarnbyxOrvane;

/// <summary>
/// The game's analytics vocabulary: each call builds one event, fills it from its arguments and
/// the play state, and posts it (queued until analytics is ready).
/// </summary>
public static class TarnOrvaneTracking
{
    /// <summary>
    /// Goes to Post as the second argument throughout. The first argument differs between events,
    /// so keep it as it is when moving or copying a call.
    /// </summary>
    const int DebugLog = 1;
    /// <summary>
    /// The last number that is still posted: the check is "greater than", so 15 goes out and 16
    /// does not.
    /// </summary>
    const int LastCountedReward = 15;

    /// <summary>
    /// State that must outlive a single call. It is reached through Current, not through plain
    /// static fields, so a new Run starts again with counter 1 and an empty key cache.
    /// </summary>
    sealed class Run
    {
        /// <summary>
        /// Starts at 1, not 0, because the number goes straight into the event name: the first
        /// completion is "complete_rwd_01".
        /// </summary>
        public int countCompleteReward = 1;
        // The events of every reward, posted again and again from one object each.
        public readonly EarnVirtualCurrencyLogBasic earn = new();
        /// <summary>
        /// Has no fields to fill, so posting it again needs no preparation.
        /// </summary>
        public readonly EarnVirtualCurrencyUaLogBasic earnUa = new();
        /// <summary>
        /// Maps a currency source to its flag key, so the key text is joined once per source and
        /// not on each gain.
        /// </summary>
        public readonly Dictionary<string, string> sourceKeys = new();
    }

    /// <summary>
    /// The factory builds the Run on demand; the reward counter and the currency events go through
    /// Current.Value.
    /// </summary>
    static readonly Orchard.Engine.AppLocal<Run> Current = new(() => new Run());

    /// <summary>The number the next rewarded completion is named by (1 in every run).</summary>
    public static int CountCompleteReward
    {
        // Reading does not advance the number; LogEventCompleteReward does that after posting.
        get => Current.Value.countCompleteReward;
        // Takes the value unchecked: setting 1 starts the names over, and 16 or more stops the
        // events.
        set => Current.Value.countCompleteReward = value;
    }

    /// <summary>
    /// The index counts from 0 and the reported level from 1, so index 4 is sent as "5". The
    /// invariant culture keeps the text the same on every device language.
    /// </summary>
    static string ClassicLevelShown => (GameManager.indexLevel + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads and sets a once-per-key flag; true the first time.</summary>
    static bool FirstTime(string key)
    {
        // A key that was never stored reads as the default 0, which counts as the first time.
        var first = PlayerPrefs.GetInt(key, 0) == 0;
        // Reading uses the flag up: a second call with the same key returns false. Call this once
        // per event and keep the result.
        PlayerPrefs.SetInt(key, 1);
        return first;
    }

    /// <summary>
    /// Uses the raw index, not the shown level: index 4 with "is_first_play_Orvane" gives
    /// "is_first_play_Orvane4". Flags are stored under these texts, so a changed prefix makes
    /// levels already played count as first plays again.
    /// </summary>
    static string ClassicIndexKey(string prefix) => prefix + GameManager.indexLevel.ToString(CultureInfo.InvariantCulture);

    public static void LogEventStartLevel(int level) => new StartLevelLogBasic { level = level }.Post(true, DebugLog);

    /// <summary>
    /// The level becomes part of the event name and not a parameter: 7 posts "complete_level_007",
    /// 1000 posts "complete_level_1000".
    /// </summary>
    public static void LogEventCompleteLevel(int level) => new CompleteLevelLogBasic { level = level }.Post(true, DebugLog);

    public static void LogEventCompleteTutGameplay() => new CompleteTutGameplayLogBasic().Post(true, DebugLog);

    /// <summary>
    /// Here the level travels as a parameter and the event name stays the same for all levels.
    /// </summary>
    public static void LogEventCompleteTutBooster(int level) => new CompleteTutBoosterLogBasic { level = level }.Post(true, DebugLog);

    /// <summary>Names the first fifteen rewarded completions of the run; later ones send nothing.</summary>
    public static void LogEventCompleteReward()
    {
        // With the counter at 16 this returns before posting or counting, so the counter rests
        // there until it is set from outside.
        if (CountCompleteReward > LastCountedReward) return;
        // Must come before the increment, as the event takes the current number: counter 3 posts
        // "complete_rwd_03" and leaves 4.
        new CompleteRewardLogBasic { level = CountCompleteReward }.Post(true, DebugLog);
        CountCompleteReward += 1;
    }

    public static void LogEventShowReward() => new ShowRewardLogBasic().Post(true, DebugLog);

    public static void LogEventUseBoosterUa() => new UseBoosterUaLogBasic().Post(true, DebugLog);

    public static void LogEventClickIconShortcutUa() => new ClickIconShortcutUaLogBasic().Post(true, DebugLog);

    /// <summary>
    /// Posts the one object kept in the Run, so a frequent gain does not create a new event each
    /// time.
    /// </summary>
    public static void LogEventEarnVirtualCurrencyUa() => Current.Value.earnUa.Post(true, DebugLog);

    /// <summary>
    /// A level start. Its first-play flag belongs to the classic level index, also in mission
    /// play; <paramref name="phase"/> is not used.
    /// </summary>
    public static void LogEventLevelStart(string mode, int level, string phase, string continue_with, int continue_times, int start_count)
    {
        // The flag follows GameManager.indexLevel and not the level argument, so the index must
        // still be that of the level being started. On index 4 the first start reports true and a
        // replay false.
        var first = FirstTime(ClassicIndexKey("is_first_play_Orvane"));
        new LevelStartLogBasic
        {
            mode = mode,
            level = level,
            phase = 0,
            continue_with = continue_with,
            continue_times = continue_times,
            start_count = start_count,
            is_first_play = first,
        }.Post(false, DebugLog);
    }

    public static void LogEventLevelEnd(string mode, string level, string phase, int use_booster_count, int play_time, int move_count,
        string continue_with, int countinue_times, int score, int highest_score, bool success, string lose_cause, int start_count)
    {
        // Has a prefix of its own, so the start event does not use up this flag: the first end of
        // a level still reports true after its start was logged. As there, GameManager.indexLevel
        // picks the key, so log the end before moving the index on.
        var first = FirstTime(ClassicIndexKey("is_end_play_Orvane"));
        new LevelEndLogBasic
        {
            mode = mode,
            level = level,
            phase = phase,
            use_booster_count = use_booster_count,
            play_time = play_time,
            move_count = move_count,
            continue_with = continue_with,
            countinue_times = countinue_times,
            is_first_play = first,
            start_count = start_count,
            score = score,
            highest_score = highest_score,
            success = success,
            lose_cause = lose_cause,
        }.Post(false, DebugLog);
    }

    public static void LogEventLevelUp(string mode, int level) => new LevelUpLogBasic { mode = mode, level = level }.Post(false, DebugLog);

    public static void LogEventUseBooster(string mode, string level, string phase, string name)
        => new UseBoosterLogBasic { mode = mode, level = level, phase = phase, name = name }.Post(true, DebugLog);

    /// <summary>
    /// The time is passed on in milliseconds as given, without conversion or range check.
    /// </summary>
    public static void LogEventCompleteSceneTime(string mode, string level, string placement, int time_msec)
        => new CompleteSceneTimeLogBasic { mode = mode, level = level, placement = placement, time_msec = time_msec }.Post(false, DebugLog);

    public static void LogEventAppSpentTime(string location, string screen, string placement, int time_msec)
        => new AppSpentTimeLogBasic { location = location, screen = screen, placement = placement, time_msec = time_msec }.Post(false, DebugLog);

    public static void LogEventTutorialBegin(string placement, int step)
        => new TutorialBeginLogBasic { placement = placement, step = step }.Post(false, DebugLog);

    public static void LogEventTutorialComplete(string placement, int step)
        => new TutorialCompleteLogBasic { placement = placement, step = step }.Post(false, DebugLog);

    /// <summary>Always reported as classic; <paramref name="mode"/> is not used.</summary>
    public static void LogEventShowInterstitial(string mode, string level, string phase, string placement)
        => new ShowInterstitialLogBasic { mode = "classic", level = level, phase = phase, placement = placement }.Post(true, DebugLog);

    /// <summary>The rewarded video's record, not posted: the ad entry posts it when the reward is earned.</summary>
    public static VideoRewardedLogBasic LogEventVideoRewarded(string location, string screen, int level, string phase, string placement, string item_type, string item_id)
        => new()
        {
            location = location,
            screen = screen,
            mode = "classic",
            level = level,
            phase = 0,
            placement = placement,
            item_type = item_type,
            item_id = item_id,
        };

    /// <summary>The mode follows the play; the level is always the classic one.</summary>
    public static void LogEventshowUI(string openby, string name, string action, string location, string screen, string placement)
        => new ShowUIdLogBasic
        {
            openby = openby,
            mode = GameManager.isModeMission ? "endless" : "classic",
            level = ClassicLevelShown,
            name = name,
            action = action,
            location = location,
            screen = screen,
            placement = placement,
        }.Post(true, DebugLog);

    /// <summary>
    /// Keeps the mode and level the caller gives, unlike the events here that fix the mode or take
    /// the level from GameManager.
    /// </summary>
    public static void LogEventClickIconShortcut(string mode, string level, string phase, string placement, string shortcut)
        => new ClickIconShortcutLogBasic { shortcut = shortcut, mode = mode, level = level, phase = phase, placement = placement }.Post(false, DebugLog);

    /// <summary>Always reported as classic; <paramref name="source"/> marks its first gain once per install.</summary>
    public static void LogEventEarnVirtualCurrency(string location, string screen, string level, string phase, string placement,
        string virtual_currency_name, string virtual_currency_type, float value, string source, string spend_item_type, string spend_item_id)
    {
        // Fetched once, so the key cache and the reused event below belong to the same Run.
        var run = Current.Value;
        // Source "shop" gives the key "shopid_source_orvane"; later gains from it find the key in
        // the cache. The source must not be null, since a dictionary lookup throws on a null key.
        if (!run.sourceKeys.TryGetValue(source, out var key)) run.sourceKeys[source] = key = source + "id_source_orvane";
        // The key holds the source alone, so a second currency earned from the same source is no
        // longer a first gain.
        var first = FirstTime(key);
        // This object still carries the values of the previous gain. Every field has to be
        // assigned below; one left out, or a new one not added here, would be reported with the
        // earlier gain's value.
        var e = run.earn;
        e.location = location;
        e.screen = screen;
        e.mode = "classic";
        e.level = level;
        e.phase = phase;
        e.placement = placement;
        e.virtual_currency_name = virtual_currency_name;
        e.virtual_currency_type = virtual_currency_type;
        e.value = value;
        e.source = source;
        e.spend_item_type = spend_item_type;
        e.spend_item_id = spend_item_id;
        e.is_first_buy = first;
        // Comes last, once no field holds an old value. The next gain overwrites the same object,
        // so do not keep it as a record of this one.
        e.Post(false, DebugLog);
    }

    /// <summary>Always reported as classic; <paramref name="mode"/> is not used.</summary>
    public static void LogEventSpendVirtualCurrency(string location, string screen, string virtual_currency_name, string virtual_currency_type,
        string value, string placement, string earn_item_type, string earn_item_id, string mode, string level, string phase)
        => new SpendVirtualCurrencyLogBasic
        {
            location = location,
            screen = screen,
            virtual_currency_name = virtual_currency_name,
            virtual_currency_type = virtual_currency_type,
            value = value,
            placement = placement,
            earn_item_type = earn_item_type,
            earn_item_id = earn_item_id,
            mode = "classic",
            level = level,
            phase = phase,
        }.Post(false, DebugLog);

    /// <summary>Reported with the mode "Classic"; <paramref name="mode"/> is not used.</summary>
    public static void LogEventOpenShop(string placement, string mode, string level, string phase)
        => new OpenShopLogBasic { placement = placement, mode = "Classic", level = level, phase = phase }.Post(true, DebugLog);

    /// <summary>
    /// Takes no mode or level: the mode is fixed and the level is the shown classic one, also when
    /// the shop was opened from mission play.
    /// </summary>
    public static void LogEventCancelShopItem(string placement, string phase, string item_type, string item_id)
        => new CancelShopItemLogBasic
        {
            placement = placement,
            mode = "classic",
            level = ClassicLevelShown,
            phase = phase,
            item_type = item_type,
            item_id = item_id,
        }.Post(true, DebugLog);
}
