/*
 * Plays a first launch and a second one on the same preference store, to check that consent is
 * asked before any ad request and remembered afterwards. Each launch sets AskAtStart before
 * GameSetup.Configure, and the first also installs a test network that counts requests.
 */
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Screens;
using Orvane;
using Orvane.Ads;
using Orvane.Local.TestAds;
using Orvane.Mediation;

namespace Orchard.Game.Tests.Services;

public class ConsentPromptTests
{
    [Theory]
    [InlineData("BtnYes", ConsentStatus.Given)]
    [InlineData("BtnNo", ConsentStatus.Refused)]
    public void The_first_launch_asks_before_any_ad_is_requested_and_the_answer_is_kept(string button, ConsentStatus answer)
    {
        var prefs = new MemoryPreferenceStore();
        // Presets the stored settings, so the launch begins with IsPlay already set.
        foreach (var key in new[] { "Sound", "Vibrate", "Music", KeySave.IsPlay }) prefs.SetInt(key, 1);
        using (var host = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs }))
        {
            ConsentPrompt.AskAtStart = true;
            var network = new TestAdNetwork(TestAdConfig.Parse("""{"initDelay": 0, "focusEvents": false}"""));
            MediationPlatform.Service = network;
            GameSetup.Configure(host.App);
            host.RunSeconds(5);

            Assert.NotNull(ConsentPrompt.Open);
            // Five seconds with the prompt open must produce no request and no initialization;
            // both wait for the answer.
            Assert.Equal(0, network.Requests);
            Assert.False(network.IsInitialized);
            host.App.FindByPath("ConsentPrompt/ConsentUI/Panel/" + button)!.GetComponent<ITapTarget>()!.Tap();
            host.RunSeconds(3);

            Assert.Null(ConsentPrompt.Open);
            Assert.Equal(answer, AdsConsent.Status);
            Assert.Equal(answer == ConsentStatus.Given, network.HasUserConsent);
            // Ads are requested after a refusal too; only the consent flag passed to the network
            // differs.
            Assert.True(network.Requests > 0);
        }
        Assert.Equal((int)answer, prefs.GetInt(AdsConsent.StoredKey, 0));
        // The next launch does not ask again.
        using var again = new HeadlessHost(new AppOptions { RethrowExceptions = true, Prefs = prefs });
        ConsentPrompt.AskAtStart = true;
        GameSetup.Configure(again.App);
        again.RunSeconds(1);
        Assert.Null(ConsentPrompt.Open);
        Assert.Equal(answer, AdsConsent.Status);
    }
}
