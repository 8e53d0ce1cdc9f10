/*
 * Sends a screen_view for the screen stored in PlayerPrefs under the OrvaneLogScreenView keys, so
 * the caller gives no screen name. Building the parameters also sets the last_screen user
 * property, a side effect beyond the returned list.
 */
using Orchard.Engine;

namespace Orvane;

/// <summary>"screen_view" of the stored last screen: the screen an ad covered, shown again.</summary>
public class OrvaneLogLastScreenView : OrvaneLogBasic
{
    public override string EventName => "screen_view";

    public override List<LogParameter> GetParameters()
    {
        var name = PlayerPrefs.GetString(OrvaneLogScreenView.LastScreenKey);
        var cls = PlayerPrefs.GetString(OrvaneLogScreenView.LastScreenClassKey);
        OrvaneAnalyticTracker.SetUserProperty(nameof(UserPropertyName.last_screen), name);
        var list = BaseLogs();
        list.Add(new LogParameter("screen_name", name));
        if (!string.IsNullOrEmpty(cls)) list.Add(new LogParameter("screen_class", cls));
        return list;
    }
}
