using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"show_ui": kept for its name; nothing creates it.</summary>
public class ShowUILogBasic : BaseOrvaneAnalyticLog
{
    public override string EventName => "show_ui";

    public override List<LogParameter> GetParameters() => new();
}
