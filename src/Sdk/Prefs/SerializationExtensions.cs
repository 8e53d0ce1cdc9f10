using System.Globalization;
using System.Text;
using Orchard.Engine;

namespace Orvane.Prefs;

/// <summary>The text form of stored integer lists: decimal numbers joined by ",".</summary>
public static class SerializationExtensions
{
    public static string ToString(IReadOnlyList<int>? list)
    {
        if (list == null || list.Count == 0) return "";
        var sb = new StringBuilder(list.Count * 4);
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(list[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Decodes a list; a piece that is not an integer makes the whole list empty (never a partial
    /// list) after the error line "Parse err".
    /// </summary>
    public static List<int> ListIntFromString(string? text)
    {
        var result = new List<int>();
        if (string.IsNullOrEmpty(text)) return result;
        foreach (var piece in text.Split(','))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            {
                EngineConsole.Error("Parse err");
                result.Clear();
                return result;
            }
            result.Add(v);
        }
        return result;
    }
}
