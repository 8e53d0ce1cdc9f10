namespace Orvane;

/// <summary>What a time spent in the app or on a scene carries.</summary>
public abstract class OrvaneLogTimeSpent : OrvaneLogBasicMode
{
    public string placement = "";
    public int millisecond;
    public string location = "";
    public string screen = "";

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
