/*
 * Carries an event by its name alone, without the mode, level, phase and name that
 * UseBoosterLogBasic lists.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"use_booster_ua": a booster used (for acquisition).</summary>
public class UseBoosterUaLogBasic : BaseOrvaneAnalyticLog
{
    public override string EventName => "use_booster_ua";

    public override List<LogParameter> GetParameters() => new();
}
