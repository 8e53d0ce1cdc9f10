using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"level_start" of the game: the kit's level start, then the caller's own start count.</summary>
public class LevelStartLogBasic : OrvaneLogLevelStart
{
    public int start_count;

    public override List<LogParameter> GetParameters()
    {
        var list = base.GetParameters();
        list.Add(new LogParameter(ParameterEnum.start_count, start_count));
        return list;
    }
}
