/*
 * Gathers the outcome of one level attempt: how it was played, how it was continued, the scores
 * and the result. The tracking class fills all fields from its arguments except is_first_play,
 * which it derives from a stored flag.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"level_end": the result of a level.</summary>
public class LevelEndLogBasic : BaseOrvaneAnalyticLog
{
    public string mode = "";
    public string level = "";
    public string phase = "";
    public int use_booster_count;
    public int play_time;
    public int move_count;
    public string continue_with = "";
    /// <summary>
    /// The parameter key below has the same spelling as this field; changing the key would split
    /// the reported data under two names.
    /// </summary>
    public int countinue_times;
    /// <summary>
    /// True for the first logged end on a classic level index, whether won or lost.
    /// </summary>
    public bool is_first_play;
    public int start_count;
    public int score;
    public int highest_score;
    public bool success;
    /// <summary>
    /// Sent for won levels too, with whatever text the caller gave.
    /// </summary>
    public string lose_cause = "";

    public override string EventName => "level_end";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
        new LogParameter("use_booster_count", use_booster_count),
        new LogParameter("play_time", play_time),
        new LogParameter("move_count", move_count),
        new LogParameter("continue_with", continue_with),
        new LogParameter("countinue_times", countinue_times),
        new LogParameter("is_first_play", is_first_play),
        new LogParameter("start_count", start_count),
        new LogParameter("score", score),
        new LogParameter("highest_score", highest_score),
        new LogParameter("success", success),
        new LogParameter("lose_cause", lose_cause),
    };
}
