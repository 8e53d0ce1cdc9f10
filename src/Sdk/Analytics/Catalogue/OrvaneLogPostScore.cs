/*
 * Reports a score after the common entries; it is added without a check, so a score that was not
 * set appears as 0.
 */
namespace Orvane;

/// <summary>"post_score": a score reached.</summary>
public class OrvaneLogPostScore : OrvaneLogBasicMode
{
    public int score;

    public override string EventName => "post_score";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        list.Add(new LogParameter("score", score));
        list.Add(new LogParameter("level", level));
        if (!string.IsNullOrEmpty(mode)) list.Add(new LogParameter("mode", mode));
        return list;
    }
}
