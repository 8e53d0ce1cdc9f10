using Orchard.Engine;
using Orchard.Game.Board;
using Orvane.Local.TestAds;
using Orvane.Mediation;

namespace Orchard.Game.Tests.Services;

public class AdBreakTests
{
    [Fact]
    public void In_play_ad_breaks_come_one_at_a_time_even_before_remote_config_gives_their_gap()
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var key in new[] { "Sound", "Vibrate", "Music", KeySave.IsPlay }) prefs.SetInt(key, 1);
        using var host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs });
        // This engine's interstitials are always ready; remote config has nothing yet, so the gap reads as 0.
        MediationPlatform.Service = new TestAdNetwork(TestAdConfig.Parse("""{"initDelay": 0, "focusEvents": false, "formats": {"interstitial": {"latency": 0}}}"""));
        GameSetup.Configure(host.App);
        Assert.True(host.RunUntil(() => GameManager.isPlay, 600));
        var tokens = prefs.GetInt("Token", 0);

        // The start-up bar takes 6 s, by when the registered 90 s gap is in force (no fetched value yet).
        host.RunSeconds(200);

        // A 90 s gap and a 3 s notice: two breaks, two tokens each.
        Assert.InRange(prefs.GetInt("Token", 0) - tokens, 2, 4);
        Assert.True(GameManager.isPlay);
    }
}
