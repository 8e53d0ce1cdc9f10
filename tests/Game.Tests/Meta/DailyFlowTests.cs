/*
 * Plays the daily reward popup through a MetaGame whose stored day, claim state and tokens are
 * seeded before the scene loads. OnDay prepares that state, Daily fetches the component, and the
 * tests open the popup and let 30 frames pass before they look or tap. Results are read both from
 * the shown objects and from the preferences, since a claim has to be stored at once and not when
 * its animation ends.
 */
using Orchard.Game.Board;
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Meta;

public class DailyFlowTests
{
    const string Popup = "Canvas/DailyRewardUI/Panel";

    static DailyReward Daily(MetaGame g) => g.Cm.DailyRewardUI!.GetComponent<DailyReward>()!;

    /// <summary>
    /// The claim state is 0 for unclaimed, 1 after the plain claim and 2 after the video claim. Day
    /// 1's key is written before the chosen day's, so OnDay(1) would keep the gift passed in.
    /// </summary>
    static MetaGame OnDay(int day, int gift = 0, int tokens = 0) => new(seed: p =>
    {
        p.SetInt("IndexDaily", day);
        p.SetInt("GiftDaily_1", 1);
        p.SetInt("GiftDaily_" + day, gift);
        p.SetInt(KeySave.Token, tokens);
    });

    [Fact]
    public void Day_three_unclaimed_shows_two_days_done_both_claims_and_the_dot()
    {
        using var g = OnDay(3);
        Assert.Equal(3, DailyReward.indexDaily);
        var d = Daily(g);
        Assert.True(d.notifitionDaily!.Warning!.ActiveSelf);
        g.Cm.BtnDailyReward();
        g.Frames(30);
        Assert.Equal(new[] { true, true, false, false, false, false, false }, d.items.Select(i => i.doneUI!.ActiveSelf));
        Assert.Equal(new[] { false, false, true, false, false, false, false }, d.items.Select(i => i.todayUI!.ActiveSelf));
        Assert.True(d.claimBtn!.GameObject.ActiveSelf);
        Assert.True(d.claimX2Btn!.GameObject.ActiveSelf);
        Assert.False(d.contentAgain!.ActiveSelf);
    }

    [Fact]
    public void A_claim_pays_as_it_is_stored_and_the_gift_only_shows_the_tokens_flying()
    {
        using var g = OnDay(3, tokens: 5);
        var d = Daily(g);
        // Items count from 0, so index 2 is day three.
        var pays = d.items[2].Length;
        g.Cm.BtnDailyReward();
        g.Frames(30);
        g.Tap(Popup + "/BtnClaim");
        Assert.Equal(1, g.Prefs.GetInt("GiftDaily_3"));
        // The tokens are already stored here, before the gift popup has opened.
        Assert.Equal(5 + pays, g.Prefs.GetInt(KeySave.Token));
        Assert.False(d.claimBtn!.GameObject.ActiveSelf);
        Assert.True(d.claimX2Btn!.GameObject.ActiveSelf);
        Assert.False(d.notifitionDaily!.Warning!.ActiveSelf);
        Assert.True(d.items[2].doneUI!.ActiveSelf);
        d.BtnClaim(); // a second claim while it fades pays nothing
        Assert.Equal(5 + pays, CanvasManager.token);
        Assert.True(g.Host.RunUntil(() => g.Shown("Canvas/GiftItemUI/Panel/BtnClaim"), 120));
        Assert.Equal("x" + pays, g.Cm.giftItemManager!.GetComponent<GiftItemManager>()!.txtLength!.Text);
        g.Tap("Canvas/GiftItemUI/Panel/BtnClaim");
        g.Seconds(2);
        // The balance is checked again after the flight, because adding the tokens on landing
        // would pay them twice.
        Assert.Equal(5 + pays, CanvasManager.token);
        Assert.False(g.Shown("Canvas/GiftItemUI"));
    }

    [Fact]
    public void After_the_video_claim_only_the_note_remains()
    {
        using var g = OnDay(4, gift: 2);
        var d = Daily(g);
        g.Cm.BtnDailyReward();
        g.Frames(30);
        Assert.False(d.claimBtn!.GameObject.ActiveSelf);
        Assert.False(d.claimX2Btn!.GameObject.ActiveSelf);
        Assert.True(d.contentAgain!.ActiveSelf);
        Assert.True(d.items[3].doneUI!.ActiveSelf);
    }

    [Fact]
    public void A_video_that_is_not_ready_pays_nothing_and_leaves_the_popup_open()
    {
        using var g = OnDay(2, gift: 1, tokens: 7);
        g.Cm.BtnDailyReward();
        g.Frames(30);
        g.Tap(Popup + "/BtnClaimX2");
        g.Frames(30);
        // The state stays at 1, so the video claim is still open for another try.
        Assert.Equal(1, g.Prefs.GetInt("GiftDaily_2"));
        Assert.Equal(7, CanvasManager.token);
        Assert.True(g.Shown(Popup));
    }
}
