/*
 * Adds the inherited level and a caller-supplied start count to the BaseLogs parameters; nothing
 * here increments the count, so set it before posting.
 */
namespace Orvane;

/// <summary>"level_start_feature": a feature level started.</summary>
public class OrvaneLogStartFeature : OrvaneLogBasicMode
{
    public int start_count;

    public override string EventName => "level_start_feature";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("level", level));
        list.Add(new LogParameter("start_count", start_count));
        return list;
    }
}
