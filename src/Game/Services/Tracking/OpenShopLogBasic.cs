/*
 * Builds one analytics record from text fields, which GetParameters reads when called, so they
 * must be set before that.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"open_shop": a shop opened.</summary>
public class OpenShopLogBasic : BaseOrvaneAnalyticLog
{
    public string placement = "";
    public string mode = "";
    /// <summary>
    /// Text, so a level left unset is listed as an empty string, not left out.
    /// </summary>
    public string level = "";
    public string phase = "";

    public override string EventName => "open_shop";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("placement", placement),
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
    };
}
