namespace Orvane;

/// <summary>"view_shop_item": a shop item looked at.</summary>
public class OrvaneLogViewShopItem : OrvaneLogBasic
{
    public string placement = "";
    public string item_id = "";
    public string item_type = "";
    public string location = "";
    public string screen = "";

    public override string EventName => "view_shop_item";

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
