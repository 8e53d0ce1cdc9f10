namespace Orvane;

/// <summary>A kit event with level, phase and the game mode.</summary>
public abstract class OrvaneLogBasicMode : OrvaneLogBasic
{
    public string mode = "classic";

    public override List<LogParameter> BaseLogs()
    {
        var list = base.BaseLogs();
        if (!string.IsNullOrEmpty(mode)) list.Add(new LogParameter(ParameterEnum.mode, mode));
        return list;
    }
}
