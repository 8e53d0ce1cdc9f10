using System.Globalization;
using Orchard.Engine;

namespace Orvane;

/// <summary>
/// One typed parameter of a kit event: the kernel's parameter with booleans sent as
/// "true"/"false" and the text forms the events show. Wire texts are invariant; the display
/// texts follow the player's culture.
/// </summary>
public class LogParameter : global::LogParameter
{
    public LogParameter(string name, string value, int order = 0) : base(name, value, order) { }
    public LogParameter(string name, int value, int order = 0) : base(name, value, order) { }
    public LogParameter(string name, float value, int order = 0) : base(name, value, order) { }
    public LogParameter(string name, bool value, int order = 0) : base(name, value, order) { }
    public LogParameter(ParameterEnum name, string value, int order = 0) : base(name, value, order) { }
    public LogParameter(ParameterEnum name, int value, int order = 0) : base(name, value, order) { }
    public LogParameter(ParameterEnum name, float value, int order = 0) : base(name, value, order) { }
    public LogParameter(ParameterEnum name, bool value, int order = 0) : base(name, value, order) { }

    /// <summary>A copy of every field, for turning a kernel parameter into a kit one.</summary>
    public LogParameter(string name, bool boolValue, int intValue, float floatValue, string? stringValue, ParamType type)
        : base(name, boolValue, intValue, floatValue, stringValue, type) { }

    protected override string BooleanText(bool value) => value ? "true" : "false";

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

    /// <summary>Writes <see cref="GetDisplay"/> into <paramref name="text"/> without making a string.</summary>
    public void AppendDisplay(TextBuffer text)
    {
        text.Append(stringKey);
        switch (type)
        {
            case ParamType.BooleanType: text.Append(":Boolean:").Append(boolValue ? "True" : "False"); break;
            case ParamType.StringType: text.Append(":String:").Append(stringValue); break;
            case ParamType.IntType: text.Append(":Int:").Append(intValue, CultureInfo.CurrentCulture); break;
            default: text.Append(":Float:").Append(floatValue, CultureInfo.CurrentCulture); break;
        }
    }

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
