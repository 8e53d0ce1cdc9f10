/*
 * Checks the local social login from dialog to stored state, once for the continue button and once
 * for cancel. Logging in opens a dialog and takes focus from the game; a tap on a button closes
 * it, answers the callback and gives focus back. A second engine on the same preference store then
 * stands for the next run.
 */
using Orchard.Engine;
using Orvane.Local.Social;
using Orvane.Social;
using Orvane.Tests.Remote;

namespace Orvane.Tests.Local;

public class LocalSocialServiceTests
{
    [Theory]
    [InlineData("LoginDialog/Panel/BtnContinue", true)]
    [InlineData("LoginDialog/Panel/BtnCancel", false)]
    public void The_login_dialog_always_answers_and_the_game_leaves_and_comes_back_around_it(string button, bool loggedIn)
    {
        var store = new MemoryPreferenceStore();
        using (var engine = new TestEngine(store))
        {
            var social = new LocalSocialService();
            var hidden = new List<bool>();
            // The second Init callback receives whether the game is shown, so one dialog gives
            // false and then true.
            social.Init(() => { }, shown => hidden.Add(shown));
            var focus = StandInRig.Focus();
            SocialLoginResult? result = null;

            social.LogInWithReadPermissions(["public_profile"], r => result = r);
            Assert.NotNull(social.Dialog);
            // Focus is lost before the pause, and the return runs in mirror order: resumed, then
            // focus gained.
            Assert.Equal(["focus lost", "paused"], focus.seen);
            StandInRig.Tap(button);

            Assert.NotNull(result);
            Assert.Equal(!loggedIn, result.Cancelled);
            Assert.Equal(loggedIn, social.IsLoggedIn);
            Assert.Equal(["focus lost", "paused", "resumed", "focus gained"], focus.seen);
            Assert.Equal([false, true], hidden);
            Assert.Null(social.Dialog);
            if (loggedIn) Assert.StartsWith("local-", result.Token!.UserId);
        }
        // The login outlives the run; the token is never stored.
        using var again = new TestEngine(store);
        var next = new LocalSocialService();
        Assert.Equal(loggedIn, next.IsLoggedIn);
        // The search goes by shape: a stored 32-character string fails the test unless it starts
        // with "local-", the prefix of the user id.
        Assert.DoesNotContain(store.Entries(), e => e.Value.value is string s && s.Length == 32 && !s.StartsWith("local-"));
    }
}
