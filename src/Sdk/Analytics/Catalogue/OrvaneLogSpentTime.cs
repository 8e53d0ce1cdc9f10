/*
 * Reports how long something took, labelled by type, name and place, on top of the BaseLogs
 * parameters.
 */
namespace Orvane;

/// <summary>"app_spent_time" by kind and name, with the time as a float of milliseconds.</summary>
public class OrvaneLogSpentTime : OrvaneLogBasic
{
    public string type = "";
    public string name = "";
    public string placement = "";
    public long time_msec;
    public string location = "";
    public string screen = "";

    public override string EventName => "app_spent_time";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("type", type));
        list.Add(new LogParameter("name", name));
        list.Add(new LogParameter("placement", placement));
        // LogParameter has no long form, so the time travels as a float. Whole milliseconds are
        // exact up to 16,777,216 (about 4.7 hours); beyond that they round, so 16,777,217 is sent
        // as 16,777,216.
        list.Add(new LogParameter("time_msec", (float)time_msec));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
