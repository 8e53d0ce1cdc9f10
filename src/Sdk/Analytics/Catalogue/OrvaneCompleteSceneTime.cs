namespace Orvane;

/// <summary>"complete_scene_time": time spent to complete a scene.</summary>
public class OrvaneCompleteSceneTime : OrvaneLogBasicMode
{
    public string placement = "";
    public int millisecond;
    public string location = "";
    public string screen = "";

    public override string EventName => "complete_scene_time";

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
