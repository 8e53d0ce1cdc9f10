using Orchard.Engine;

namespace Orvane;

/// <summary>"screen_view": a screen shown; it becomes the last screen unless told otherwise.</summary>
public class OrvaneLogScreenView : OrvaneLogBasic
{
    public const string LastScreenKey = "last_screen";
    public const string LastScreenClassKey = "last_screen_class";

    public string screen_name = "";
    public string screen_class = "";
    /// <summary>False for a full-screen ad, which must not become the screen to go back to.</summary>
    public bool saveLastScreen = true;

    public override string EventName => "screen_view";

    public override List<LogParameter> GetParameters()
    {
        if (saveLastScreen)
        {
            PlayerPrefs.SetString(LastScreenKey, screen_name);
            PlayerPrefs.SetString(LastScreenClassKey, screen_class);
        }
        OrvaneAnalyticTracker.SetUserProperty(nameof(UserPropertyName.last_screen), screen_name);
        var list = BaseLogs();
        list.Add(new LogParameter("screen_name", screen_name));
        if (!string.IsNullOrEmpty(screen_class)) list.Add(new LogParameter("screen_class", screen_class));
        return list;
    }
}
