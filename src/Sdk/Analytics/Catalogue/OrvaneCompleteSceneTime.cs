namespace Orvane;

/// <summary>"complete_scene_time": time taken to complete a scene.</summary>
public class OrvaneCompleteSceneTime : OrvaneLogTimeSpent
{
    public override string EventName => "complete_scene_time";
}
