namespace Orvane.Diagnostics;

/// <summary>Category of a developer-log message.</summary>
public enum LogType
{
    Bypass = 0,
    Ads = 1,
    Service = 2,
    PopupAndScreen = 3,
}
