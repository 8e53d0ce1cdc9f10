using System.Globalization;
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"start_level_" + the number as at least 3 digits: a level started, named by the level.</summary>
public class StartLevelLogBasic : BaseOrvaneAnalyticLog
{
    public int level;

    public override string EventName => "start_level_" + level.ToString("D3", CultureInfo.InvariantCulture);

    public override List<LogParameter> GetParameters() => new();
}
