/*
 * Reports a currency gain through an object made to be posted many times. The tracking class keeps
 * one instance, overwrites its fields for each gain and posts it, and GetParameters then refills
 * the kept parameters instead of building a new list.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"earn_virtual_currency": currency earned.</summary>
public class EarnVirtualCurrencyLogBasic : BaseOrvaneAnalyticLog
{
    public string location = "";
    public string screen = "";
    public string mode = "";
    public string level = "";
    public string phase = "";
    public string placement = "";
    public string virtual_currency_name = "";
    public string virtual_currency_type = "";
    public float value;
    public string source = "";
    public string spend_item_type = "";
    public string spend_item_id = "";
    /// <summary>
    /// Despite the "buy" in its name, the tracking class sets it to true on the first gain from a
    /// source.
    /// </summary>
    public bool is_first_buy;

    public override string EventName => "earn_virtual_currency";

    // Posted for every hammer reward: one object, its parameters rewritten in place.
    protected override bool ReusesParameters => true;

    public override List<LogParameter> GetParameters()
    {
        // Opens the refill and has to precede the first Put; Kept then returns the list. A new
        // field needs its own Put between the two.
        BeginParameters();
        Put("location", location);
        Put("screen", screen);
        Put("mode", mode);
        Put("level", level);
        Put("phase", phase);
        Put("placement", placement);
        Put("virtual_currency_name", virtual_currency_name);
        Put("virtual_currency_type", virtual_currency_type);
        Put("value", value);
        Put("source", source);
        Put("spend_item_type", spend_item_type);
        Put("spend_item_id", spend_item_id);
        Put("is_first_buy", is_first_buy);
        return Kept();
    }
}
