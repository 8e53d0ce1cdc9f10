using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orchard.Game.Tests.Board;
using Orvane.Local.TestAds;
using Orvane.Mediation;

namespace Orchard.Game.Tests.Services;

public class AdBreakTests
{
    [Fact]
    public void In_play_ad_breaks_come_one_at_a_time_even_before_remote_config_gives_their_gap()
    {
        // Interstitials are always ready; remote config has nothing yet, so the gap reads as 0.
        MediationPlatform.Factory = () => new TestAdNetwork(TestAdConfig.Parse("""{"initDelay": 0, "focusEvents": false, "formats": {"interstitial": {"latency": 0}}}"""));
        try
        {
            using var game = new BoardGame(viaSetup: true);
            var tokens = game.Prefs.GetInt("Token", 0);

            game.Seconds(30);

            // The built-in 10 s gap and a 3 s notice: two breaks, two tokens each.
            var earned = game.Prefs.GetInt("Token", 0) - tokens;
            Assert.InRange(earned, 2, 4);
            Assert.True(GameManager.isPlay);
        }
        finally
        {
            MediationPlatform.Factory = null;
        }
    }
}
