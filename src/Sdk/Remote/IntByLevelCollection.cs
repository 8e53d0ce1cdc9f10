namespace Orvane.Remote;

/// <summary>Integer steps by level threshold, lowest threshold first.</summary>
public class IntByLevelCollection
{
    static readonly Func<IntKeyCondition, int> ValueOf = static s => s.value;

    public IntKeyCondition[]? data;

    /// <summary>
    /// The value of the last step whose threshold is not above <paramref name="level"/>; the walk
    /// stops at the first higher threshold, so steps out of order hide the ones after them.
    /// </summary>
    public int GetValue(int level, int defaultValue) => LevelSteps.Pick(data, level, defaultValue, ValueOf);
}

/// <summary>Text steps by level threshold, lowest threshold first.</summary>
public class StringByLevelCollection
{
    static readonly Func<StringByCondition, string> ValueOf = static s => s.value;

    public StringByCondition[]? data;

    /// <summary>As <see cref="IntByLevelCollection.GetValue"/>, for texts.</summary>
    public string GetValue(int level, string defaultValue) => LevelSteps.Pick(data, level, defaultValue, ValueOf);
}

/// <summary>The walk both per-level collections share.</summary>
static class LevelSteps
{
    public static TValue Pick<TStep, TValue>(TStep?[]? steps, int level, TValue defaultValue, Func<TStep, TValue> valueOf) where TStep : KeyConditionBase
    {
        if (steps == null) return defaultValue;
        var result = defaultValue;
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            if (step == null) continue;
            if (level < step.key) break;
            result = valueOf(step);
        }
        return result;
    }
}
