using System.Globalization;

/// <summary>One typed parameter of an analytics event, as the kernel's log calls take it.</summary>
public class LogParameter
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
    }

    public LogParameter(string name, int value, int order = 0)
    {
        stringKey = name;
        intValue = value;
        type = ParamType.IntType;
        this.order = order;
    }

    public LogParameter(string name, float value, int order = 0)
    {
        stringKey = name;
        floatValue = value;
        type = ParamType.FloatType;
        this.order = order;
    }

    public LogParameter(string name, bool value, int order = 0)
    {
        stringKey = name;
        boolValue = value;
        type = ParamType.BooleanType;
        this.order = order;
    }

    /// <summary>The text an analytics service receives: booleans as "True"/"False", numbers invariant.</summary>
    public string ValueText => type switch
    {
        ParamType.StringType => stringValue ?? "",
        ParamType.IntType => intValue.ToString(CultureInfo.InvariantCulture),
        ParamType.FloatType => floatValue.ToString(CultureInfo.InvariantCulture),
        _ => boolValue ? "True" : "False",
    };

    public override string ToString() => stringKey + "=" + ValueText;
}
