/*
 * Names the completion event; sharing OrvaneLogTutorialStep with the begin event keeps both
 * parameter lists the same.
 */
namespace Orvane;

/// <summary>"tutorial_complete": a tutorial step.</summary>
public class OrvaneLogTutorialComplete : OrvaneLogTutorialStep
{
    public OrvaneLogTutorialComplete() { }

    public OrvaneLogTutorialComplete(string placement, int step) : base(placement, step) { }

    public override string EventName => "tutorial_complete";
}
