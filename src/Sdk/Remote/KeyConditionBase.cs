namespace Orvane.Remote;

/// <summary>One step of a per-level value: it applies from level <see cref="key"/> on.</summary>
public class KeyConditionBase
{
    public int key;
}

/// <summary>An integer that applies from a level on.</summary>
public class IntKeyCondition : KeyConditionBase
{
    public int value;
}

/// <summary>A text that applies from a level on.</summary>
public class StringByCondition : KeyConditionBase
{
    public string value = "";
}
