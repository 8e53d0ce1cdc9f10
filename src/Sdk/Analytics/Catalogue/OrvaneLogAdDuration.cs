/*
 * Turns the measurements of one full-screen ad into event parameters. The constructor fills public
 * fields and GetParameters reads them later, so a field changed in between is sent with its new
 * value. The optional measurements borrow the NotSet marker from OrvaneLogBasic, but this class
 * does not derive from it and carries no level or phase.
 */
namespace Orvane;

/// <summary>"ad_duration": how long a full-screen ad stayed and how it was used.</summary>
public class OrvaneLogAdDuration : BaseOrvaneAnalyticLog
{
    public string ad_source;
    public string ad_value;
    public string format;
    public int ad_duration;
    public int ad_click_count;
    /// <summary>Seconds to the first click; <see cref="OrvaneLogBasic.NotSet"/> when unknown.</summary>
    public int ad_click = OrvaneLogBasic.NotSet;
    /// <summary><see cref="OrvaneLogBasic.NotSet"/> when unknown.</summary>
    public int ad_bounce_back = OrvaneLogBasic.NotSet;
    public string medationPlatform;

    public OrvaneLogAdDuration(string mediation, string format, string adSource, string adValue,
        int duration, int clickCount, int click = OrvaneLogBasic.NotSet, int bounceBack = OrvaneLogBasic.NotSet)
    {
        // Null strings become empty here, so the constructor leaves no null for the parameter
        // list.
        medationPlatform = mediation ?? "";
        this.format = format ?? "";
        ad_source = adSource ?? "";
        ad_value = adValue ?? "";
        ad_duration = duration;
        ad_click_count = clickCount;
        ad_click = click;
        ad_bounce_back = bounceBack;
    }

    public override string EventName => "ad_duration";

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter>
        {
            new("ad_source", ad_source),
            new("ad_value", ad_value),
            new("format", format),
            new("ad_duration", ad_duration),
            new("ad_click_count", ad_click_count),
        };
        // A click at 0 seconds is a real measurement and is added; NotSet drops the entry. The
        // list therefore holds six to eight entries.
        if (ad_click != OrvaneLogBasic.NotSet) list.Add(new LogParameter("ad_click", ad_click));
        if (ad_bounce_back != OrvaneLogBasic.NotSet) list.Add(new LogParameter("ad_bounce_back", ad_bounce_back));
        list.Add(new LogParameter("medationPlatform", medationPlatform));
        return list;
    }
}
