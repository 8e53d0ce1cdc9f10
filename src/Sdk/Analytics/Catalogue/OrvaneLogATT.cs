/*
 * Reports a permission status string with the engine's real time since startup, converted from
 * seconds when the parameters are built: 2.5 seconds is sent as the text "2500".
 */
using System.Globalization;
using Orchard.Engine;

namespace Orvane;

/// <summary>"att_status": the tracking permission status, with the milliseconds since start.</summary>
public class OrvaneLogATT : BaseOrvaneAnalyticLog
{
    public string status = "";

    public override string EventName => "att_status";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("status", status),
        new LogParameter("time_since_start", (Time.RealtimeSinceStartup * 1000f).ToString(CultureInfo.InvariantCulture)),
    };
}
