namespace Orvane.Views;

/// <summary>Shows its object only while the value passes the threshold.</summary>
public class IntScriptSetActive : IntScript
{
    public int value;
    public IntCompareType type;

    public override void OnChanged(int val)
    {
        if (IntCompare.IsOn(type, val, value, this) is bool on) GameObject.SetActive(on);
    }
}
