using System.Collections;

namespace Orvane.Ads;

/// <summary>
/// The data-protection consent prompt. This build has no prompt to show: it asks nothing, is
/// ready at once, and leaves the consent as not asked, which the ad adapters treat as no consent.
/// </summary>
public class AskGDPRScript : AskScriptBase
{
    public bool showAttAfter;
    public bool canStartIfGDPRLoadFail;

    public override IEnumerator IeAsk()
    {
        yield return null;
    }

    public override bool Ready => true;
}
