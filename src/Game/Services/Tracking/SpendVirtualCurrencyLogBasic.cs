/*
 * Describes one spend: what was paid, what it bought and where in the game, as text fields that
 * GetParameters lists under fixed names when called.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"spend_virtual_currency": currency spent.</summary>
public class SpendVirtualCurrencyLogBasic : BaseOrvaneAnalyticLog
{
    public string location = "";
    public string screen = "";
    public string virtual_currency_name = "";
    public string virtual_currency_type = "";
    /// <summary>
    /// Text, so the caller formats the amount; it is passed on as it stands, and unset it is an
    /// empty string, not 0.
    /// </summary>
    public string value = "";
    public string placement = "";
    public string earn_item_type = "";
    public string earn_item_id = "";
    public string mode = "";
    public string level = "";
    public string phase = "";

    public override string EventName => "spend_virtual_currency";

    /// <summary>
    /// The names are literals apart from the fields, so renaming a field leaves the parameter name
    /// unchanged.
    /// </summary>
    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("location", location),
        new LogParameter("screen", screen),
        new LogParameter("virtual_currency_name", virtual_currency_name),
        new LogParameter("virtual_currency_type", virtual_currency_type),
        new LogParameter("value", value),
        new LogParameter("placement", placement),
        new LogParameter("earn_item_type", earn_item_type),
        new LogParameter("earn_item_id", earn_item_id),
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
    };
}
