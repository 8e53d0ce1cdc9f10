/*
 * Reports who opened the rate prompt and what the player did, both as text. The opener goes out
 * under its enum member name, while the action passes through ActionText.
 */
namespace Orvane;

/// <summary>"show_rate": the rate prompt opened or answered.</summary>
public class OrvaneLogShowRate : OrvaneLogBasicMode
{
    public ShowRateOpenBy open_by;
    public ShowRateAction action;

    public override string EventName => "show_rate";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("open_by", open_by.ToString()));
        list.Add(new LogParameter("action", ActionText(action)));
        return list;
    }

    /// <summary>
    /// Star members need a mapping because a C# identifier cannot start with a digit: star_5
    /// becomes "5_star". Unlisted values become "close".
    /// </summary>
    public static string ActionText(ShowRateAction action) => action switch
    {
        ShowRateAction.open => "open",
        ShowRateAction.star_0 => "0_star",
        ShowRateAction.rate_now => "rate_now",
        ShowRateAction.other_star => "other_star",
        ShowRateAction.star_5 => "5_star",
        ShowRateAction.star_4 => "4_star",
        _ => "close",
    };
}
