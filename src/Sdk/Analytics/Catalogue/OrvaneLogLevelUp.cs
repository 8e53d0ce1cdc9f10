/*
 * Adds an optional character to the common level and phase entries, leaving it out when null or
 * empty. No mode is sent, since the base is OrvaneLogBasic.
 */
namespace Orvane;

/// <summary>"level_up": the player reached a level.</summary>
public class OrvaneLogLevelUp : OrvaneLogBasic
{
    public string character = "";

    public override string EventName => "level_up";

    public override List<LogParameter> GetParameters()
    {
        var list = BaseLogs();
        if (!string.IsNullOrEmpty(character)) list.Add(new LogParameter("character", character));
        return list;
    }
}
