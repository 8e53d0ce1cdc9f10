/*
 * Adds no parameters of its own: the list is just the level, phase and mode from BaseLogs.
 */
namespace Orvane;

/// <summary>"cross_pro": a cross-promotion shown.</summary>
public class OrvaneLogCrossPromotion : OrvaneLogBasicMode
{
    public override string EventName => "cross_pro";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        return list;
    }
}
