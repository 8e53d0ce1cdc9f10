/*
 * Builds the closing counterpart of TutorialBeginLogBasic, with its fields read when GetParameters
 * is called.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"tutorial_complete": a tutorial step completed.</summary>
public class TutorialCompleteLogBasic : BaseOrvaneAnalyticLog
{
    public int step;
    public string placement = "";

    public override string EventName => "tutorial_complete";

    /// <summary>
    /// Uses the parameter names of TutorialBeginLogBasic; a rename in one class alone would break
    /// the match.
    /// </summary>
    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("step", step),
        new LogParameter("placement", placement),
    };
}
