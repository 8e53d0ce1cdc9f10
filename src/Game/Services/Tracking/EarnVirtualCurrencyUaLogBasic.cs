/*
 * Signals a currency gain by name alone, from one object that is posted repeatedly.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"earn_virtual_currency_ua": currency earned (for acquisition).</summary>
public class EarnVirtualCurrencyUaLogBasic : BaseOrvaneAnalyticLog
{
    public override string EventName => "earn_virtual_currency_ua";

    protected override bool ReusesParameters => true;

    public override List<LogParameter> GetParameters()
    {
        // Nothing is put between the two calls, so the event goes out without parameters of its
        // own.
        BeginParameters();
        return Kept();
    }
}
