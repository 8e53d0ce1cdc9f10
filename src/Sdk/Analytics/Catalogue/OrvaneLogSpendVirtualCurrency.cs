/*
 * Reports an amount of currency spent, where it happened and what was obtained for it. The fields
 * are read when the list is built, so set them before posting.
 */
namespace Orvane;

/// <summary>"spend_virtual_currency": currency spent.</summary>
public class OrvaneLogSpendVirtualCurrency : OrvaneLogBasicMode
{
    public string virtual_currency_name = "";
    public string virtual_currency_type = "";
    public int value;
    public string placement = "";
    public string earn_item_type = "";
    public string earn_item_id = "";
    public string location = "";
    public string screen = "";

    public override string EventName => "spend_virtual_currency";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("virtual_currency_name", virtual_currency_name));
        list.Add(new LogParameter("virtual_currency_type", virtual_currency_type));
        list.Add(new LogParameter("value", value));
        list.Add(new LogParameter("placement", placement));
        // The wire names drop the field's "earn_" prefix: earn_item_type goes out as item_type and
        // earn_item_id as item_id. Renaming a field leaves the wire name alone.
        list.Add(new LogParameter("item_type", earn_item_type));
        list.Add(new LogParameter("item_id", earn_item_id));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
