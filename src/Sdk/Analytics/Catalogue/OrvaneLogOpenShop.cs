/*
 * Reports where the shop was opened: placement, location and screen follow the common level, phase
 * and mode entries and are added even when empty.
 */
namespace Orvane;

/// <summary>"open_shop": the shop opened.</summary>
public class OrvaneLogOpenShop : OrvaneLogBasicMode
{
    public string placement = "";
    public string location = "";
    public string screen = "";

    public override string EventName => "open_shop";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
