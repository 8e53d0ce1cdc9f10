using System.Globalization;
using Orvane;
using Orvane.Analytics;

/// <summary>
/// One typed parameter of an analytics event, as the kernel's log calls and the analytics adapter
/// take it. Its analytics form is built once, at construction; booleans go out as "True"/"False".
/// </summary>
public class LogParameter : ILogParameter
{
    public string stringKey;
    public ParamType type;
    public bool boolValue;
    public string stringValue;
    public int intValue;
    public float floatValue;
    /// <summary>Kept for the callers that set it; nothing sorts by it.</summary>
    public int order;

    public LogParameter(string name, string value, int order = 0) : this(name, false, 0, 0f, value, ParamType.StringType, order) { }
    public LogParameter(string name, int value, int order = 0) : this(name, false, value, 0f, null, ParamType.IntType, order) { }
    public LogParameter(string name, float value, int order = 0) : this(name, false, 0, value, null, ParamType.FloatType, order) { }
    public LogParameter(string name, bool value, int order = 0) : this(name, value, 0, 0f, null, ParamType.BooleanType, order) { }

    public LogParameter(ParameterEnum name, string value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, int value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, float value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, bool value, int order = 0) : this(name.ToString(), value, order) { }

    /// <summary>Every field given; the kind says which value counts.</summary>
    protected LogParameter(string name, bool boolValue, int intValue, float floatValue, string? stringValue, ParamType type, int order = 0)
    {
        stringKey = name;
        this.boolValue = boolValue;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.stringValue = stringValue ?? "";
        this.type = type;
        this.order = order;
        Param = CreateFirebaseParam();
    }

    /// <summary>The parameter as the analytics service receives it.</summary>
    public AnalyticsParameter Param { get; private set; }

    /// <summary>
    /// Gives the parameter a new value in place, for an event object that is posted again and
    /// again with the same parameter objects (whoever took the parameter before kept its values).
    /// </summary>
    public void Set(string value)
    {
        type = ParamType.StringType;
        stringValue = value ?? "";
        Param.Assign(stringValue);
    }

    /// <inheritdoc cref="Set(string)"/>
    public void Set(int value)
    {
        type = ParamType.IntType;
        intValue = value;
        Param.Assign((long)value);
    }

    /// <inheritdoc cref="Set(string)"/>
    public void Set(float value)
    {
        type = ParamType.FloatType;
        floatValue = value;
        Param.Assign((double)value);
    }

    /// <inheritdoc cref="Set(string)"/>
    public void Set(bool value)
    {
        type = ParamType.BooleanType;
        boolValue = value;
        Param.Assign(BooleanText(value));
    }

    /// <summary>A parameter of its own with the same name and value (for holding beyond a reused event's post).</summary>
    public LogParameter Copy()
    {
        var copy = (LogParameter)MemberwiseClone();
        copy.Param = copy.CreateFirebaseParam();
        return copy;
    }

    /// <summary>How a boolean reaches the analytics service.</summary>
    protected virtual string BooleanText(bool value) => value ? "True" : "False";

    AnalyticsParameter CreateFirebaseParam() => type switch
    {
        ParamType.StringType => new AnalyticsParameter(stringKey, stringValue),
        ParamType.IntType => new AnalyticsParameter(stringKey, (long)intValue),
        ParamType.FloatType => new AnalyticsParameter(stringKey, (double)floatValue),
        _ => new AnalyticsParameter(stringKey, BooleanText(boolValue)),
    };

    /// <summary>The value as text: booleans "True"/"False", numbers in the invariant culture.</summary>
    public string ValueText => type switch
    {
        ParamType.StringType => stringValue,
        ParamType.IntType => intValue.ToString(CultureInfo.InvariantCulture),
        ParamType.FloatType => floatValue.ToString(CultureInfo.InvariantCulture),
        _ => boolValue ? "True" : "False",
    };

    public override string ToString() => stringKey + "=" + ValueText;
}
