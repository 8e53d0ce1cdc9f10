using System.Globalization;
using System.Text.Json;

namespace Orvane.Data;

/// <summary>The level-pack descriptor held in remote config; id and range come from the URL's last piece.</summary>
public sealed class LevelRemoteConfigData
{
    public string url = "";
    public string id = "";
    public int order;
    public int levelStart;
    public int levelEnd;

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// Parses the descriptor JSON and its URL; null when either does not parse (no pack for this
    /// process, never an exception).
    /// </summary>
    public static LevelRemoteConfigData? TryParse(string descriptor)
    {
        LevelRemoteConfigData? data;
        try
        {
            data = JsonSerializer.Deserialize<LevelRemoteConfigData>(descriptor, Json);
        }
        catch (JsonException)
        {
            return null;
        }
        if (data == null) return null;
        data.url ??= "";
        return data.ParseData() ? data : null;
    }

    /// <summary>Recomputes id and range from the URL; false when it does not end in two numbers or "alllevel".</summary>
    public bool ParseData()
    {
        var cut = url.LastIndexOf('/');
        id = cut >= 0 ? url[(cut + 1)..] : url;
        var pieces = id.Split('_');
        if (pieces[^1].ToLowerInvariant() == "alllevel")
        {
            levelStart = 1;
            levelEnd = 999999;
            return true;
        }
        if (pieces.Length < 2) return false;
        if (!int.TryParse(pieces[^2], NumberStyles.None, CultureInfo.InvariantCulture, out var start)
            || !int.TryParse(pieces[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var end))
            return false;
        levelStart = start;
        levelEnd = end;
        return true;
    }
}
