/*
 * Reports the end of the booster tutorial under one fixed name.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"complete_tut_booster": the booster tutorial finished.</summary>
public class CompleteTutBoosterLogBasic : BaseOrvaneAnalyticLog
{
    /// <summary>
    /// Sent as a parameter; CompleteLevelLogBasic puts its level into the event name instead.
    /// </summary>
    public int level;

    public override string EventName => "complete_tut_booster";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("level", level),
    };
}
