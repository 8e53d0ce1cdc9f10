namespace Orvane.Prefs;

/// <summary>A callback holder for an integer.</summary>
public class IntAction : BaseAction<int>
{
    // The first handler is a placeholder so invoking never needs a null check by callers.
    public IntAction() => Action = static _ => { };
}
