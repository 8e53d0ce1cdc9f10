/*
 * Builds the event for a finished level and carries the booster count of a failed level over to
 * the next level end. GetParameters joins the common entries with the start count that
 * OrvaneLogLevelStart raises in logDict, then adds the result. The carried count is shared through
 * Current and is both read and replaced while the list is built, so the list is to be built once
 * per event.
 */
using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane;

/// <summary>"level_end": the result of a level, with the boosters used before a continue.</summary>
public class OrvaneLogLevelEnd : OrvaneLogLevelStartEndBase
{
    sealed class Run { public int prevUseBoosterCount; }

    static readonly AppLocal<Run> Current = new(() => new Run());

    public int use_booster_count;
    public int play_time;
    public int move_count;
    public bool is_first_play;
    public bool success;
    public string lose_cause = "";
    /// <summary>
    /// NotSet keeps a missing score out of the event, so a real score of 0 is still sent.
    /// </summary>
    public int score = NotSet;
    public int highest_score = NotSet;

    public OrvaneLogLevelEnd() { }

    public OrvaneLogLevelEnd(int level, int phase, int play_time, bool success, bool is_first_play, string mode)
    {
        this.level = level;
        this.phase = phase;
        this.play_time = play_time;
        this.success = success;
        this.is_first_play = is_first_play;
        this.mode = mode;
    }

    /// <summary>Boosters used in the last failed level of this run (0 after a success).</summary>
    public static int prevUseBoosterCount
    {
        get => Current.Value.prevUseBoosterCount;
        set => Current.Value.prevUseBoosterCount = value;
    }

    public override string EventName => nameof(EventNameEnum.level_end);

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter(ParameterEnum.start_count, logDict[level]));
        list.Add(new LogParameter(ParameterEnum.use_booster_count, use_booster_count));
        list.Add(new LogParameter(ParameterEnum.play_time, play_time));
        list.Add(new LogParameter(ParameterEnum.move_count, move_count));
        if (score != NotSet) list.Add(new LogParameter(ParameterEnum.score, score));
        if (highest_score != NotSet) list.Add(new LogParameter(ParameterEnum.highest_score, highest_score));
        list.Add(new LogParameter(ParameterEnum.success, success));
        list.Add(new LogParameter(ParameterEnum.is_first_play, is_first_play));
        if (!success) list.Add(new LogParameter(ParameterEnum.lose_cause, lose_cause));
        var prev = prevUseBoosterCount;
        // Needs both a continue and a failed level before it that used boosters: after a loss with
        // 3 boosters, the next end with continue_with set reports 3.
        if (!string.IsNullOrEmpty(continue_with) && prev > 0)
        {
            list.Add(new LogParameter(ParameterEnum.prev_use_booster_count, prev));
            EngineConsole.Log("level_end: prev_use_booster_count " + prev);
        }
        // Must come after the read above, or the event would report its own boosters as the
        // previous ones.
        prevUseBoosterCount = success ? 0 : use_booster_count;
        return list;
    }
}
