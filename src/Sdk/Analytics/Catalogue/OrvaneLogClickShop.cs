/*
 * Sends the common level, phase and mode entries followed by one action string, which is added
 * even when empty.
 */
namespace Orvane;

/// <summary>"click_shop": a click in the shop.</summary>
public class OrvaneLogClickShop : OrvaneLogBasicMode
{
    public string action = "";

    public override string EventName => "click_shop";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("action", action));
        return list;
    }
}
