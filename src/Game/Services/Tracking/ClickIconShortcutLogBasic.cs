/*
 * Reports which shortcut was tapped and in which play situation, by copying five text fields into
 * a fresh parameter list.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"click_icon_shortcut": a shortcut icon tapped.</summary>
public class ClickIconShortcutLogBasic : BaseOrvaneAnalyticLog
{
    public string shortcut = "";
    public string mode = "";
    public string level = "";
    public string phase = "";
    public string placement = "";

    public override string EventName => "click_icon_shortcut";

    /// <summary>
    /// Fields left unset are still sent, as empty text, so the list has the same five keys each
    /// time.
    /// </summary>
    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("shortcut", shortcut),
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
        new LogParameter("placement", placement),
    };
}
