using System.Globalization;
using Orvane.Analytics;

namespace Orvane;

/// <summary>
/// One typed parameter of a kit event. Its analytics form is built once, at construction;
/// booleans go out as "true"/"false". Wire texts are invariant; the display texts follow the
/// player's culture.
/// </summary>
public class LogParameter : ILogParameter
{
    public string stringKey;
    public ParamType type;
    public bool boolValue;
    public string stringValue = "";
    public int intValue;
    public float floatValue;
    /// <summary>Kept for the callers that set it; nothing sorts by it.</summary>
    public int order;

    public LogParameter(string name, string value, int order = 0)
    {
        stringKey = name;
        stringValue = value ?? "";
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

    /// <summary>A copy of every field, for turning a kernel parameter into a kit one.</summary>
    public LogParameter(string name, bool boolValue, int intValue, float floatValue, string? stringValue, ParamType type)
    {
        stringKey = name;
        this.boolValue = boolValue;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.stringValue = stringValue ?? "";
        this.type = type;
        Param = CreateFirebaseParam();
    }

    /// <summary>The parameter as the analytics service receives it.</summary>
    public AnalyticsParameter Param { get; }

    AnalyticsParameter CreateFirebaseParam() => type switch
    {
        ParamType.StringType => new AnalyticsParameter(stringKey, stringValue),
        ParamType.IntType => new AnalyticsParameter(stringKey, (long)intValue),
        ParamType.FloatType => new AnalyticsParameter(stringKey, (double)floatValue),
        _ => new AnalyticsParameter(stringKey, boolValue ? "true" : "false"),
    };

    /// <summary>The value as the attribution service receives it.</summary>
    public string GetValueAsString() => type switch
    {
        ParamType.BooleanType => boolValue ? "true" : "false",
        ParamType.StringType => stringValue,
        ParamType.IntType => intValue.ToString(CultureInfo.InvariantCulture),
        _ => floatValue.ToString(CultureInfo.InvariantCulture),
    };

    public string GetDisplay() => type switch
    {
        ParamType.BooleanType => string.Format(CultureInfo.CurrentCulture, "{0}:Boolean:{1}", stringKey, boolValue ? "True" : "False"),
        ParamType.StringType => stringKey + ":String:" + stringValue,
        ParamType.IntType => string.Format(CultureInfo.CurrentCulture, "{0}:Int:{1}", stringKey, intValue),
        _ => string.Format(CultureInfo.CurrentCulture, "{0}:Float:{1}", stringKey, floatValue),
    };

    public string GetDisplayMinify() => stringKey + ":" + DisplayValue;

    public string GetLog() => type + ":" + DisplayValue;

    string DisplayValue => type switch
    {
        ParamType.BooleanType => boolValue ? "True" : "False",
        ParamType.StringType => stringValue,
        ParamType.IntType => intValue.ToString(CultureInfo.CurrentCulture),
        _ => floatValue.ToString(CultureInfo.CurrentCulture),
    };

    public override string ToString() => GetDisplayMinify();
}
