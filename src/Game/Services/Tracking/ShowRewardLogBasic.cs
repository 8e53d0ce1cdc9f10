using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"show_rwd": a rewarded video is about to show.</summary>
public class ShowRewardLogBasic : BaseOrvaneAnalyticLog
{
    public override string EventName => "show_rwd";

    public override List<LogParameter> GetParameters() => new();
}
