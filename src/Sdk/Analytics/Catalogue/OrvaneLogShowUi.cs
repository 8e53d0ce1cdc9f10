/*
 * Describes one interface interaction through six free-text fields appended to the BaseLogs
 * parameters.
 */
namespace Orvane;

/// <summary>"show_ui": a piece of interface shown or used.</summary>
public class OrvaneLogShowUi : OrvaneLogBasicMode
{
    public string placement = "";
    public string action = "";
    public string open_by = "";
    public string name = "";
    public string location = "";
    public string screen = "";

    public override string EventName => "show_ui";

    public override List<LogParameter> GetParameters()
    {
        // The six fields are added without an emptiness check, so an unset one is sent as empty
        // text and the parameter set keeps the same names from one post to the next.
        var list = BaseLogs();
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("action", action));
        list.Add(new LogParameter("open_by", open_by));
        list.Add(new LogParameter("name", name));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
