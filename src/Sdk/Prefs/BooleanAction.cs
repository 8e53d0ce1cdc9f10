using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>A callback holder for a boolean outcome (ready, finished, granted).</summary>
public class BooleanAction : BaseAction<bool>
{
    public BooleanAction() => Action = static v => EngineConsole.Log($"I just executed Event 6 with {v}");
}
