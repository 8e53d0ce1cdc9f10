namespace Orvane;

/// <summary>"cancel_shop_item": a shop item left unbought.</summary>
public class OrvaneLogCancelShopItem : OrvaneLogBasic
{
    public string placement = "";
    public string item_id = "";
    public string item_type = "";
    public string location = "";
    public string screen = "";

    public override string EventName => "cancel_shop_item";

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
