using System.Globalization;

namespace Orvane.Remote;

/// <summary>
/// Remote-config values travel as text; these are the readings every service gives them.
/// Text that does not fit the reading answers 0 or false.
/// </summary>
public static class RemoteValueText
{
    /// <summary>The text form of a default value (invariant culture; booleans as "true"/"false").</summary>
    public static string From(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        float f => ((double)f).ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    public static long ToLong(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
        // "45.0" is still 45; anything out of range or not a number is 0.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && !double.IsNaN(d) && d >= long.MinValue && d <= long.MaxValue)
            return (long)d;
        return 0;
    }

    public static double ToDouble(string text)
        => !string.IsNullOrEmpty(text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public static bool ToBoolean(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var t = text.Trim();
        return t.Equals("true", StringComparison.OrdinalIgnoreCase) || t == "1"
            || t.Equals("t", StringComparison.OrdinalIgnoreCase) || t.Equals("yes", StringComparison.OrdinalIgnoreCase)
            || t.Equals("y", StringComparison.OrdinalIgnoreCase) || t.Equals("on", StringComparison.OrdinalIgnoreCase);
    }
}
