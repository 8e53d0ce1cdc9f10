using Orchard.Engine;

namespace Orvane;

/// <summary>Small helpers shared by the kit's services.</summary>
public static class SdkExtenstions
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>True when two positions of the list hold equal values.</summary>
    public static bool HasDuplicate(this IReadOnlyList<int> list)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < list.Count; i++)
            if (!seen.Add(list[i])) return true;
        return false;
    }

    public static string LowercaseFirstLetter(this string text)
    {
        if (string.IsNullOrEmpty(text) || char.IsLower(text[0])) return text;
        return char.ToLowerInvariant(text[0]) + text[1..];
    }

    /// <summary>Whole days from 1970-01-01 00:00 to <paramref name="date"/>, truncated.</summary>
    public static int GetEpochDate(this DateTime date)
        => (int)(new DateTime(date.Ticks, DateTimeKind.Unspecified) - Epoch).TotalDays;

    public static int GetEpochDate(int day, int month, int year) => GetEpochDate(new DateTime(year, month, day));

    /// <summary>Today's local date as days since 1970.</summary>
    public static int GetEpochDate() => GetEpochDate(WallClock.Today);

    /// <summary>Marks an asset changed for the editor; nothing to do at run time.</summary>
    public static void SetDirty(object? target) { }
}
