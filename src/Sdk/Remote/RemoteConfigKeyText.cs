namespace Orvane.Remote;

/// <summary>The key texts of <see cref="RemoteConfigKey"/> members, without boxing or allocating per read.</summary>
public static class RemoteConfigKeyText
{
    static readonly string?[] Names = Build();

    static string?[] Build()
    {
        var values = Enum.GetValues<RemoteConfigKey>();
        var max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string?[max + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }

    /// <summary>The member name, which is the key on the wire and in the store.</summary>
    public static string Of(RemoteConfigKey key)
    {
        var i = (int)key;
        return (uint)i < (uint)Names.Length && Names[i] != null ? Names[i]! : key.ToString();
    }
}
