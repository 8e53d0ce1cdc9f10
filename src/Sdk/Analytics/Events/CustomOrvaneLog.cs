namespace Orvane;

/// <summary>An event with a given name and parameter list.</summary>
public class CustomOrvaneLog : BaseOrvaneAnalyticLog
{
    protected string _name;
    protected List<LogParameter> _logs;

    public CustomOrvaneLog(string name, List<LogParameter>? logs = null)
    {
        _name = name;
        _logs = logs ?? new List<LogParameter>();
    }

    public CustomOrvaneLog(orvane_log_enum name, List<LogParameter>? logs = null) : this(name.ToString(), logs) { }

    public override string EventName => _name;

    // A copy: dispatch appends to the list it gets, and the same event may be posted again.
    public override List<LogParameter> GetParameters() => new(_logs);
}
