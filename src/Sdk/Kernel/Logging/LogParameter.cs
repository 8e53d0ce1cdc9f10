using System.Globalization;
using Orvane;
using Orvane.Analytics;

/// <summary>
/// One typed parameter of an analytics event, as the kernel's log calls and the analytics adapter
/// take it. Its analytics form is built once, here; booleans go out as "True"/"False".
/// </summary>
public class LogParameter : ILogParameter
{
    public string stringKey;
    public ParamType type;
    public bool boolValue;
    public string? stringValue;
    public int intValue;
    public float floatValue;
    /// <summary>Kept for the callers that set it; nothing sorts by it.</summary>
    public int order;

    public LogParameter(string name, string value, int order = 0)
    {
        stringKey = name;
        stringValue = value;
        type = ParamType.StringType;
        this.order = order;
        Param = CreateFirebaseParam();
    }

    public LogParameter(string name, int value, int order = 0)
    {
        stringKey = name;
        intValue = value;
        type = ParamType.IntType;
        this.order = order;
        Param = CreateFirebaseParam();
    }

    public LogParameter(string name, float value, int order = 0)
    {
        stringKey = name;
        floatValue = value;
        type = ParamType.FloatType;
        this.order = order;
        Param = CreateFirebaseParam();
    }

    public LogParameter(string name, bool value, int order = 0)
    {
        stringKey = name;
        boolValue = value;
        type = ParamType.BooleanType;
        this.order = order;
        Param = CreateFirebaseParam();
    }

    public LogParameter(ParameterEnum name, string value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, int value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, float value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, bool value, int order = 0) : this(name.ToString(), value, order) { }

    /// <summary>The parameter as the analytics service receives it.</summary>
    public AnalyticsParameter Param { get; }

    AnalyticsParameter CreateFirebaseParam() => type switch
    {
        ParamType.StringType => new AnalyticsParameter(stringKey, stringValue ?? ""),
        ParamType.IntType => new AnalyticsParameter(stringKey, (long)intValue),
        ParamType.FloatType => new AnalyticsParameter(stringKey, (double)floatValue),
        _ => new AnalyticsParameter(stringKey, boolValue ? "True" : "False"),
    };

    /// <summary>The value as text: booleans "True"/"False", numbers in the invariant culture.</summary>
    public string ValueText => type switch
    {
        ParamType.StringType => stringValue ?? "",
        ParamType.IntType => intValue.ToString(CultureInfo.InvariantCulture),
        ParamType.FloatType => floatValue.ToString(CultureInfo.InvariantCulture),
        _ => boolValue ? "True" : "False",
    };

    public override string ToString() => stringKey + "=" + ValueText;
}
