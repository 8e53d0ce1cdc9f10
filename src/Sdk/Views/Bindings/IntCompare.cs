using Orchard.Engine;

namespace Orvane.Views;

static class IntCompare
{
    /// <summary>Null for a mode that is not a <see cref="IntCompareType"/> member (a configuration error, logged).</summary>
    public static bool? IsOn(IntCompareType type, int val, int threshold, Component where)
    {
        switch (type)
        {
            case IntCompareType.GreaterOrEqual: return val >= threshold;
            case IntCompareType.SmallerOrEqual: return threshold >= val;
            default:
                EngineConsole.Error($"{where.GetType().Name} on '{where.Transform.GetPath()}': unknown compare type {(int)type}.");
                return null;
        }
    }
}
