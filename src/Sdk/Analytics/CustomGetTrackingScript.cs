using Orchard.Engine;

namespace Orvane.Analytics;

/// <summary>A hook that may rewrite the parameters of an ad log; by default it passes them on unchanged.</summary>
public class CustomGetTrackingScript : Component
{
    public virtual IEnumerable<LogParameter> GetAdmobLog(AdTypeLogStep step, IEnumerable<LogParameter> input, AdTypeLog adType)
    {
        foreach (var p in input) yield return p;
    }
}
