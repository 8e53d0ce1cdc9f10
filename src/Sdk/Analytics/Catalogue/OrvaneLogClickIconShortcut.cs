/*
 * Describes a tap on a shortcut icon. The shortcut comes from the constructor or is set later,
 * while placement, location and screen are set as fields. GetParameters puts the four after the
 * common entries, empty or not.
 */
namespace Orvane;

/// <summary>"click_icon_shortcut": a shortcut icon tapped.</summary>
public class OrvaneLogClickIconShortcut : OrvaneLogBasicMode
{
    public string shortcut = "";
    public string placement = "";
    public string location = "";
    public string screen = "";

    public OrvaneLogClickIconShortcut() { }

    public OrvaneLogClickIconShortcut(string shortcut) => this.shortcut = shortcut;

    public override string EventName => "click_icon_shortcut";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("shortcut", shortcut));
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
