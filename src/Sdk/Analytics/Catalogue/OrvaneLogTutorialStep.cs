/*
 * Holds the fields and builds the parameter list for both tutorial events, so a change here alters
 * both.
 */
namespace Orvane;

/// <summary>What a tutorial step's begin and completion carry.</summary>
public abstract class OrvaneLogTutorialStep : OrvaneLogBasic
{
    public string placement = "";
    public int step;
    public string location = "";
    public string screen = "";

    protected OrvaneLogTutorialStep() { }

    /// <summary>
    /// Sets only placement and step; location and screen stay empty unless the caller assigns them
    /// before posting.
    /// </summary>
    protected OrvaneLogTutorialStep(string placement, int step)
    {
        this.placement = placement;
        this.step = step;
    }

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
