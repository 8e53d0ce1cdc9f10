namespace Orvane;

/// <summary>"tutorial_begin": a tutorial step.</summary>
public class OrvaneLogTutorialBegin : OrvaneLogBasic
{
    public string placement = "";
    public int step;
    public string location = "";
    public string screen = "";

    public OrvaneLogTutorialBegin() { }

    public OrvaneLogTutorialBegin(string placement, int step)
    {
        this.placement = placement;
        this.step = step;
    }

    public override string EventName => "tutorial_begin";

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
