namespace Orvane;

/// <summary>"app_spent_time": time spent in the app.</summary>
public class OrvaneAppSpentTime : OrvaneLogBasicMode
{
    public string placement = "";
    public int millisecond;
    public string location = "";
    public string screen = "";

    public override string EventName => "app_spent_time";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("millisecond", millisecond));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
