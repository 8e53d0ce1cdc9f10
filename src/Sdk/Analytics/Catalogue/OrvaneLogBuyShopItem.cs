/*
 * Describes a shop purchase as an event. The caller fills the public fields, and GetParameters
 * appends them to the level, phase and mode entries from BaseLogs. The purchase fields are added
 * without a check, so an unset one appears as an empty string, 0 or false, while an unset level or
 * phase is left out.
 */
namespace Orvane;

/// <summary>"buy_shop_item": a shop item bought.</summary>
public class OrvaneLogBuyShopItem : OrvaneLogBasicMode
{
    public string item_id = "";
    public string placement = "";
    public string item_type = "";
    public float value;
    public string currency = "";
    public bool is_first_buy;
    public string location = "";
    public string screen = "";

    public override string EventName => "buy_shop_item";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("item_id", item_id));
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("item_type", item_type));
        list.Add(new LogParameter("value", value));
        list.Add(new LogParameter("currency", currency));
        list.Add(new LogParameter("is_first_buy", is_first_buy));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
