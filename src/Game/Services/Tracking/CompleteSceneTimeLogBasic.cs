/*
 * Reports how long a scene took, with its mode, level and placement; the list is made from the
 * fields at the time of the call.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"complete_scene_time": time taken to complete a scene.</summary>
public class CompleteSceneTimeLogBasic : BaseOrvaneAnalyticLog
{
    public string mode = "";
    public string level = "";
    /// <summary>
    /// Sent as a whole number, in milliseconds, not as text.
    /// </summary>
    public int time_msec;
    public string placement = "";

    public override string EventName => "complete_scene_time";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("time_msec", time_msec),
        new LogParameter("placement", placement),
    };
}
