/*
 * Holds the context of an ad request as text and pairs it with fixed parameter names when
 * GetParameters is called.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"show_interstitial": an interstitial asked for.</summary>
public class ShowInterstitialLogBasic : BaseOrvaneAnalyticLog
{
    public string mode = "";
    public string level = "";
    public string phase = "";
    public string placement = "";

    public override string EventName => "show_interstitial";

    /// <summary>
    /// Makes a new list per call; a field left unset still appears in it, as an empty string.
    /// </summary>
    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("mode", mode),
        new LogParameter("level", level),
        new LogParameter("phase", phase),
        new LogParameter("placement", placement),
    };
}
