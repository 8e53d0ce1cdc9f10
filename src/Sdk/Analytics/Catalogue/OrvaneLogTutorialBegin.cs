/*
 * Names the begin event; its fields and parameter list come from OrvaneLogTutorialStep, shared
 * with completion.
 */
namespace Orvane;

/// <summary>"tutorial_begin": a tutorial step.</summary>
public class OrvaneLogTutorialBegin : OrvaneLogTutorialStep
{
    public OrvaneLogTutorialBegin() { }

    public OrvaneLogTutorialBegin(string placement, int step) : base(placement, step) { }

    public override string EventName => "tutorial_begin";
}
