using System.Globalization;
using Orchard.Engine;

namespace Orvane;

/// <summary>"gdpr_status": the data protection consent status, with the milliseconds since start.</summary>
public class OrvaneLogGDPR : BaseOrvaneAnalyticLog
{
    public string status = "";

    public override string EventName => "gdpr_status";

    public override List<LogParameter> GetParameters() => new()
    {
        new LogParameter("status", status),
        new LogParameter("time_since_start", (Time.RealtimeSinceStartup * 1000f).ToString(CultureInfo.InvariantCulture)),
    };
}
