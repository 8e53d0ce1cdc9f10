using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"click_icon_shortcut_ua": a shortcut icon tapped (for acquisition).</summary>
public class ClickIconShortcutUaLogBasic : BaseOrvaneAnalyticLog
{
    public override string EventName => "click_icon_shortcut_ua";

    public override List<LogParameter> GetParameters() => new();
}
