/*
 * Describes one stay on a screen as an analytics event, with the place, the screen and the
 * duration copied from its fields into a parameter list when asked.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"app_spent_time": time spent on a screen.</summary>
public class AppSpentTimeLogBasic : BaseOrvaneAnalyticLog
{
    public string location = "";
    public string screen = "";
    /// <summary>
    /// Milliseconds: 1500 stands for 1.5 s.
    /// </summary>
    public int time_msec;
    public string placement = "";

    public override string EventName => "app_spent_time";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("location", location),
        new LogParameter("screen", screen),
        new LogParameter("time_msec", time_msec),
        new LogParameter("placement", placement),
    };
}
