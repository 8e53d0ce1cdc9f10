namespace Orvane;

/// <summary>"tutorial_complete": a tutorial step.</summary>
public class OrvaneLogTutorialComplete : OrvaneLogBasic
{
    public string placement = "";
    public int step;
    public string location = "";
    public string screen = "";

    public OrvaneLogTutorialComplete() { }

    public OrvaneLogTutorialComplete(string placement, int step)
    {
        this.placement = placement;
        this.step = step;
    }

    public override string EventName => "tutorial_complete";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("placement", placement));
        list.Add(new LogParameter("step", step));
        list.Add(new LogParameter("location", location));
        list.Add(new LogParameter("screen", screen));
        return list;
    }
}
