namespace Orvane;

/// <summary>"app_spent_time": time spent in the app.</summary>
public class OrvaneAppSpentTime : OrvaneLogTimeSpent
{
    public override string EventName => "app_spent_time";
}
