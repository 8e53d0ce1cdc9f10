using System.Globalization;
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"complete_level_" + the number as at least 3 digits: a level completed, named by the level.</summary>
public class CompleteLevelLogBasic : BaseOrvaneAnalyticLog
{
    public int level;

    public override string EventName => "complete_level_" + level.ToString("D3", CultureInfo.InvariantCulture);

    public override List<LogParameter> GetParameters() => new();
}
