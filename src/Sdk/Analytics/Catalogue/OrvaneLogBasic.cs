using System.Globalization;

namespace Orvane;

/// <summary>A kit event with the common level and phase; either left out while not set.</summary>
public abstract class OrvaneLogBasic : BaseOrvaneAnalyticLog
{
    /// <summary>The value of an integer field that was never set.</summary>
    public const int NotSet = int.MinValue;

    public int level = NotSet;
    public int phase = NotSet;

    /// <summary>The value of the "level" user property.</summary>
    public virtual string SetUserPropertyLevel => ParameterLevelValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level the "level" parameter reports.</summary>
    public virtual int ParameterLevelValue => level;

    /// <summary>The common parameters that start the list.</summary>
    public virtual List<LogParameter> BaseLogs()
    {
        var list = new List<LogParameter>();
        var shown = ParameterLevelValue;
        if (shown >= 0) list.Add(new LogParameter(ParameterEnum.level, shown.ToString(CultureInfo.InvariantCulture)));
        if (phase >= 0) list.Add(new LogParameter(ParameterEnum.phase, phase));
        return list;
    }
}
