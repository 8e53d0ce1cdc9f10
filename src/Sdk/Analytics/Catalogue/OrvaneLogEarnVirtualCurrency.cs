/*
 * Describes a gain of virtual currency: its name, type, amount and source, and where it happened.
 * GetParameters starts from the level, phase and mode entries and appends the fields without a
 * check, so unset ones appear as empty strings, 0 or false.
 */
namespace Orvane;

/// <summary>"earn_virtual_currency": currency earned.</summary>
public class OrvaneLogEarnVirtualCurrency : OrvaneLogBasicMode
{
    public string virtual_currency_name = "";
    public string virtual_currency_type = "";
    public int value;
    public string source = "";
    public string placement = "";
    public string spend_item_type = "";
    public string spend_item_id = "";
    public bool is_first_buy;
    public string location = "";
    public string screen = "";

    public override string EventName => "earn_virtual_currency";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("virtual_currency_name", virtual_currency_name));
        list.Add(new LogParameter("virtual_currency_type", virtual_currency_type));
        list.Add(new LogParameter("value", value));
        list.Add(new LogParameter("source", source));
        list.Add(new LogParameter("placement", placement));
        // The two spend_item fields are sent under the names "item_type" and "item_id"; renaming a
        // field leaves the event as it is, but changing these strings changes what is reported.
        list.Add(new LogParameter("item_type", spend_item_type));
        list.Add(new LogParameter("item_id", spend_item_id));
        list.Add(new LogParameter("is_first_buy", is_first_buy));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
