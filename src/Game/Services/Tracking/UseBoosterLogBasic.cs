/*
 * Records which booster was used and where, from text fields that GetParameters lists under fixed
 * names when called.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"use_booster": a booster used.</summary>
public class UseBoosterLogBasic : BaseOrvaneAnalyticLog
{
    public string mode = "";
    public string level = "";
    public string phase = "";
    /// <summary>
    /// Left unset, it is still listed, as an empty string.
    /// </summary>
    public string name = "";

    public override string EventName => "use_booster";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
        new LogParameter("name", name),
    };
}
