/*
 * Describes one interface event through text fields, which GetParameters turns into a new list of
 * named values as they stand at the call.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"show_ui": a piece of interface shown or used.</summary>
public class ShowUIdLogBasic : BaseOrvaneAnalyticLog
{
    public string openby = "";
    public string mode = "";
    public string level = "";
    public string name = "";
    public string action = "";
    public string location = "";
    public string screen = "";
    public string placement = "";

    /// <summary>
    /// ShowUILogBasic returns this same name with an empty list, so the name alone does not tell
    /// the two classes apart.
    /// </summary>
    public override string EventName => "show_ui";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("openby", openby),
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("name", name),
        new LogParameter("action", action),
        new LogParameter("location", location),
        new LogParameter("screen", screen),
        new LogParameter("placement", placement),
    };
}
