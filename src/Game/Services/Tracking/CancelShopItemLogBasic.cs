/*
 * Carries the shop item that was passed over, together with where the player was, as six text
 * parameters. The fields are set before posting, and the list is built from them on request.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"cancel_shop_item": a shop closed without buying.</summary>
public class CancelShopItemLogBasic : BaseOrvaneAnalyticLog
{
    public string placement = "";
    public string mode = "";
    /// <summary>
    /// Text, already counted from 1 by the caller: classic index 4 arrives as "5".
    /// </summary>
    public string level = "";
    public string phase = "";
    public string item_type = "";
    public string item_id = "";

    public override string EventName => "cancel_shop_item";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("placement", placement),
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
        new LogParameter("item_type", item_type),
        new LogParameter("item_id", item_id),
    };
}
