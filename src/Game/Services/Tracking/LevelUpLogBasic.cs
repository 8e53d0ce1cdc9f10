/*
 * Builds one analytics record: a caller fills the public fields, then GetParameters pairs them
 * with fixed names in a new list.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"level_up": a mission level reached.</summary>
public class LevelUpLogBasic : BaseOrvaneAnalyticLog
{
    public string mode = "";
    /// <summary>
    /// A number here, whereas OpenShopLogBasic takes its level as text; left unset, it is listed as
    /// 0.
    /// </summary>
    public int level;
    public string character = "";

    public override string EventName => "level_up";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("character", character),
    };
}
