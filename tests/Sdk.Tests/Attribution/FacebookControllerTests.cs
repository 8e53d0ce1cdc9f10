/*
 * Checks FacebookController's login and logout against the local social service, whose dialog is
 * answered by tapping its buttons by path. Tests place the service in the static SocialPlatform
 * slot and attach any callbacks before the controller starts, then compare what the callbacks
 * collected. The last test uses the ads rig to show that coming back from a login does not bring
 * up an interstitial.
 */
using Orchard.Engine;
using Orvane.Ads;
using Orvane.Local.Social;
using Orvane.Sdk.Tests;
using Orvane.Social;
using Orvane.Tests.Local;

namespace Orvane.Tests.Attribution;

public class FacebookControllerTests
{
    [Fact]
    public void Login_and_logout_run_their_callbacks_and_the_player_is_expected_back()
    {
        using var rig = new KernelRig(new MemoryPreferenceStore());
        var social = new LocalSocialService();
        SocialPlatform.Service = social;
        var fb = new FacebookController { login = true };
        var ready = new List<string>();
        var events = new List<bool>();
        string? token = null;
        var loggedOut = 0;
        fb.loggedReadyCallback = t => ready.Add(t);
        fb.loggedEvent = events.Add;
        fb.onLoggingCallback = t => token = t;
        fb.loggedOutCallback = () => loggedOut++;
        rig.Build(fb);
        rig.host.RunSeconds(1.2f);

        Assert.True(fb.Initialized);
        // Start-up alone has run the ready callback once, before any login.
        Assert.Equal([""], ready);

        fb.LoginWithFacebook();
        // The login sets AppLeaving, which the focus test below finds named as the reason for
        // refusing an interstitial.
        Assert.Equal(10, AdsManager.AppLeaving);
        // The login covers the game: game time stops until it answers.
        Assert.Equal(0f, Time.TimeScale);
        StandInRig.Tap("LoginDialog/Panel/BtnContinue");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([true], events);
        Assert.Equal(social.CurrentAccessToken!.TokenString, token);

        fb.LogOut();
        // The logout callbacks are checked only after 0.3 s of frames.
        rig.host.RunSeconds(0.3f);
        Assert.Equal([true, false], events);
        Assert.Equal(1, loggedOut);
    }

    [Fact]
    public void A_cancelled_login_raises_nothing()
    {
        using var rig = new KernelRig(new MemoryPreferenceStore());
        SocialPlatform.Service = new LocalSocialService();
        var fb = new FacebookController();
        var events = new List<bool>();
        fb.loggedEvent = events.Add;
        rig.Build(fb);
        rig.host.RunSeconds(1.2f);

        fb.LoginWithFacebook();
        StandInRig.Tap("LoginDialog/Panel/BtnCancel");

        // A cancel must not raise loggedEvent even with false, which the other test sees only on
        // logout. Game time must still resume.
        Assert.Empty(events);
        Assert.Equal(1f, Time.TimeScale);
    }
}

public class SocialLoginFocusTests
{
    [Fact]
    public void Coming_back_from_a_real_login_within_ten_seconds_shows_no_on_focus_interstitial()
    {
        using var rig = new Orvane.Sdk.Tests.Ads.AdsRig();
        // With no gap between ads, a ready interstitial and 12 s away against a minimum of 10,
        // these settings leave AppLeaving as the thing that holds the ad back.
        rig.Set(Orvane.Remote.RemoteConfigKey.interstitial_time_gap, 0)
            .Set(Orvane.Remote.RemoteConfigKey.min_seconds_out_focus, 10)
            .Set(Orvane.Remote.RemoteConfigKey.seconds_to_dispose_ads, 1800);
        var net = new Orvane.Sdk.Tests.Ads.ScriptedAdapter { interstitialReady = true };
        rig.Start(net);
        rig.RunUntilTime(5);
        SocialPlatform.Service = new LocalSocialService();
        var fb = new GameObject("Facebook").AddComponent<FacebookController>();
        fb.Register();
        rig.RunSeconds(0.5f);

        fb.LoginWithFacebook();
        rig.RunSeconds(12);
        StandInRig.Tap("LoginDialog/Panel/BtnContinue");
        rig.RunSeconds(1);

        Assert.Equal(0, net.interstitialShows);
        // Zero shows would also result if no ad had been tried, so the log line is needed to prove
        // that one was refused.
        Assert.Contains(rig.Lines(Orvane.Diagnostics.LogType.Ads), l => l.StartsWith("Couldn't start inters Ads :'AppLeaving:"));
    }
}
