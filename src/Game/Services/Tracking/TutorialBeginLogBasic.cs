/*
 * Builds one tutorial record from a step number and a placement, read when GetParameters is
 * called.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"tutorial_begin": a tutorial step began.</summary>
public class TutorialBeginLogBasic : BaseOrvaneAnalyticLog
{
    /// <summary>
    /// Left unset it is listed as 0, just like a real step 0.
    /// </summary>
    public int step;
    public string placement = "";

    public override string EventName => "tutorial_begin";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("step", step),
        new LogParameter("placement", placement),
    };
}
