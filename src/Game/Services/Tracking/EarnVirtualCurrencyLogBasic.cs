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
    public bool is_first_buy;

    public override string EventName => "earn_virtual_currency";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("location", location),
        new LogParameter("screen", screen),
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
        new LogParameter("placement", placement),
        new LogParameter("virtual_currency_name", virtual_currency_name),
        new LogParameter("virtual_currency_type", virtual_currency_type),
        new LogParameter("value", value),
        new LogParameter("source", source),
        new LogParameter("spend_item_type", spend_item_type),
        new LogParameter("spend_item_id", spend_item_id),
        new LogParameter("is_first_buy", is_first_buy),
    };
}
