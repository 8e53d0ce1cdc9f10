/*
 * Reports a paid ad click with its format, placement and instance id after the BaseLogs
 * parameters.
 */
namespace Orvane;

/// <summary>"paid_ad_click": a click on a paid ad.</summary>
public class OrvanePaidAdClick : OrvaneLogBasicMode
{
    public AdTypeLog ad_format;
    public string ad_placement = "";
    public string fb_instance_id = "";

    public override string EventName => "paid_ad_click";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        // The enum member name is the wire text; an unset format is sent as "undefined", the zero
        // member.
        list.Add(new LogParameter("ad_format", ad_format.ToString()));
        list.Add(new LogParameter("ad_placement", ad_placement));
        list.Add(new LogParameter("fb_instance_id", fb_instance_id));
        return list;
    }
}
