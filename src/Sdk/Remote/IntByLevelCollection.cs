namespace Orvane.Remote;

/// <summary>Integer steps by level threshold, lowest threshold first.</summary>
public class IntByLevelCollection
{
    public IntKeyCondition[]? data;

    /// <summary>
    /// The value of the last step whose threshold is not above <paramref name="level"/>; the walk
    /// stops at the first higher threshold, so steps out of order hide the ones after them.
    /// </summary>
    public int GetValue(int level, int defaultValue)
    {
        if (data == null) return defaultValue;
        var result = defaultValue;
        for (var i = 0; i < data.Length; i++)
        {
            var step = data[i];
            if (step == null) continue;
            if (level < step.key) break;
            result = step.value;
        }
        return result;
    }
}

/// <summary>Text steps by level threshold, lowest threshold first.</summary>
public class StringByLevelCollection
{
    public StringByCondition[]? data;

    /// <summary>As <see cref="IntByLevelCollection.GetValue"/>, for texts.</summary>
    public string GetValue(int level, string defaultValue)
    {
        if (data == null) return defaultValue;
        var result = defaultValue;
        for (var i = 0; i < data.Length; i++)
        {
            var step = data[i];
            if (step == null) continue;
            if (level < step.key) break;
            result = step.value;
        }
        return result;
    }
}
