/*
 * Builds the parameter list shared by shop item events, leaving the wire name to each subclass.
 * The five fields follow whatever BaseLogs supplies, in a fixed order, and an unset one still goes
 * out as empty text.
 */
namespace Orvane;

/// <summary>What a shop item looked at or left carries.</summary>
public abstract class OrvaneLogShopItem : OrvaneLogBasic
{
    public string placement = "";
    public string item_id = "";
    public string item_type = "";
    public string location = "";
    public string screen = "";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("item_id", item_id));
        list.Add(new LogParameter("item_type", item_type));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
