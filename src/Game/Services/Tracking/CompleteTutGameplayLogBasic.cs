/*
 * Marks the end of the gameplay tutorial; the name alone carries the message.
 */
using Orvane;

namespace TarnbyxOrvane;

using LogParameter = Orvane.LogParameter;

/// <summary>"complete_tut_gameplay": the gameplay tutorial finished.</summary>
public class CompleteTutGameplayLogBasic : BaseOrvaneAnalyticLog
{
    public override string EventName => "complete_tut_gameplay";

    /// <summary>
    /// An empty list, not null, stands for "no parameters".
    /// </summary>
    public override List<LogParameter> GetParameters() => new();
}
