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
        Assert.Equal([""], ready);

        fb.LoginWithFacebook();
        Assert.Equal(10, AdsManager.AppLeaving);
        // The login covers the game: game time stops until it answers.
        Assert.Equal(0f, Time.timeScale);
        StandInRig.Tap("LoginDialog/Panel/BtnContinue");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal([true], events);
        Assert.Equal(social.CurrentAccessToken!.TokenString, token);

        fb.LogOut();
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

        Assert.Empty(events);
        Assert.Equal(1f, Time.timeScale);
    }
}
