using System.Globalization;
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"complete_rwd_" + the number as at least 2 digits: the n-th rewarded video of the run completed.</summary>
public class CompleteRewardLogBasic : BaseOrvaneAnalyticLog
{
    public int level;

    public override string EventName => "complete_rwd_" + level.ToString("D2", CultureInfo.InvariantCulture);

    public override List<LogParameter> GetParameters() => new();
}
