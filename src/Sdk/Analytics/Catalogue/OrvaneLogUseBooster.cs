/*
 * Reports which booster was used and where, appending four text fields to the BaseLogs parameters.
 * None is checked for emptiness, so an unset field is still sent as empty text.
 */
namespace Orvane;

/// <summary>"use_booster": a booster used.</summary>
public class OrvaneLogUseBooster : OrvaneLogBasicMode
{
    public string name = "";
    public string placement = "";
    public string location = "";
    public string screen = "";

    public override string EventName => "use_booster";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("name", name));
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
