namespace Orvane.Views;

/// <summary>How an <see cref="IntScript"/> compares the value it receives with its threshold.</summary>
public enum IntCompareType
{
    /// <summary>On when the value is at least the threshold.</summary>
    GreaterOrEqual = 0,
    /// <summary>On when the threshold is at least the value.</summary>
    SmallerOrEqual = 1,
}
