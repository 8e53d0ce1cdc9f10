/*
 * Creates the two popups of the daily reward and wires each to its controller. Both methods
 * describe the window in a PopupLayout, let PopupBuilder build it, add the controller component,
 * then look buttons, texts and pictures up by the names given in the layout, so a renamed entry
 * must be changed in both places. BuildDaily also makes the cards through Day and hands them to
 * DailyReward.items. Each popup's object ends up in a CanvasManager field, which is how
 * DailyReporter, for one, reaches the daily popup.
 */
using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>Builds the daily reward popup ("Canvas/DailyRewardUI/Panel/BtnClaim") and the token gift ("Canvas/GiftItemUI/Panel/BtnClaim").</summary>
public static class DailyPopups
{
    static readonly Rgba Ink = PopupBuilder.Ink;

    /// <summary>
    /// The amounts array needs at least DailyRewards.Days entries: amounts[k] is read for each
    /// card, so a shorter array throws and extra entries are ignored.
    /// </summary>
    public static DailyReward BuildDaily(CanvasManager cm, int[] amounts)
    {
        var p = PopupBuilder.Build(cm.Transform, new PopupLayout
        {
            name = "DailyRewardUI",
            title = "DAILY REWARD",
            header = UiArt.Blue,
            size = new Vec2(980, 1400),
            closeButton = true,
            texts = { new PopupText("TxtAbout", "Come back every day: the rewards grow!", new Vec2(0, 520), new Vec2(840, 70), 40, UiArt.Brown) },
            buttons =
            {
                new PopupButton("BtnClaim", "CLAIM", UiArt.Green, new Vec2(-210, -560), new Vec2(380, 140), IconKind.Coin),
                new PopupButton("BtnClaimX2", "CLAIM x2", UiArt.Purple, new Vec2(210, -560), new Vec2(380, 140), IconKind.Video),
            },
        });
        var m = p.Add<DailyReward>();
        m.animPopup = p.anim;
        m.claimBtn = p.Button("BtnClaim");
        m.claimX2Btn = p.Button("BtnClaimX2");
        m.claimBtn.onClick += m.BtnClaim;
        m.claimX2Btn.onClick += m.BtnClaimX2;
        // This button has no entry in the buttons list; closeButton = true in the layout asks for
        // it.
        p.Button("BtnClose").onClick += m.BtnClose;

        // Takes the same height as the two claim buttons. They never overlap on screen, because
        // DailyReward.ShowButtons shows this node just when the claim state is above 1, and by
        // then both buttons are off.
        var again = UiBuild.Node("ContentAgain", p.panel, new Vec2(0.5f, 0.5f), new Vec2(0, -560), new Vec2(860, 140));
        PopupBuilder.Caption(again, "See you tomorrow!", 64, UiArt.Blue, Rgba.White);
        m.contentAgain = again.GameObject;
        again.GameObject.SetActive(false);

        // The array order is the day order: DailyReward picks today's card as items[indexDaily -
        // 1], so entry k has to be day k + 1.
        m.items = new ItemDailyReward[DailyRewards.Days];
        for (var k = 0; k < m.items.Length; k++)
        {
            // Six days in two rows of three, the seventh wide across the bottom.
            var last = k == m.items.Length - 1;
            // Columns are 290 apart and rows 330 apart, counted from the panel's centre. Day 5 has
            // k = 4, so column 1 and row 1, which gives (0, -30).
            var at = last ? new Vec2(0, -290) : new Vec2(-290 + (k % 3) * 290, 300 - (k / 3) * 330);
            var size = last ? new Vec2(860, 250) : new Vec2(270, 310);
            m.items[k] = Day(p.panel, k, at, size, amounts[k], last);
        }
        cm.DailyRewardUI = p.gameObject;
        return m;
    }

    /// <summary>
    /// Builds one card from back to front: glow, card, texts and coins, then the claimed mark.
    /// Later children draw over earlier ones, so the order of creation is the order of layers. The
    /// glow and the mark are switched later by ItemDailyReward.Init.
    /// </summary>
    static ItemDailyReward Day(RectTransform panel, int k, Vec2 at, Vec2 size, int tokens, bool big)
    {
        var node = UiBuild.Node("Day" + (k + 1), panel, new Vec2(0.5f, 0.5f), at, size);
        // The glow is 40 larger than the card in both directions, so a rim of 20 stays visible on
        // each side.
        var today = UiBuild.Node("TodayUI", node, new Vec2(0.5f, 0.5f), Vec2.Zero, size + new Vec2(40, 40));
        MetaArt.Lazy(today, () => MetaArt.Panel((int)size.X + 40, (int)size.Y + 40, null, Rgba.Hex("#ffb52e"), "daily_today"), Rgba.White, false);
        // The card on a child of its own, so today's glow (an earlier child) shows behind it.
        MetaArt.Lazy(UiBuild.Fill("Card", node), () => MetaArt.Panel((int)size.X, (int)size.Y, UiArt.Orange, Rgba.Hex("#fff6e6"), big ? "daily_day_big" : "daily_day"), Rgba.White, false);
        var d = node.GameObject.AddComponent<ItemDailyReward>();
        // This is the amount DailyReward.Pay hands out, and Init rewrites the label from it, so
        // the number shown and the number paid stay the same.
        d.Length = tokens;
        d.todayUI = today.GameObject;
        d.txtDay = PopupBuilder.Caption(UiBuild.Node("TxtDay", node, new Vec2(0.5f, 1), new Vec2(0, -36), new Vec2(size.X - 40, 50)), "Day " + (k + 1), 40, Rgba.Hex("#b0602a"), Rgba.White);
        // Integer division gives 1, 1, 2, 2, 3, 3 coins for days 1 to 6; the big card has 5.
        var coins = big ? 5 : 1 + k / 2;
        for (var c = 0; c < coins; c++)
        {
            // Centres the row on the card: three coins stand at -34, 0 and 34, and the big card's
            // five run from -180 to 180 in steps of 90.
            var x = (c - (coins - 1) * 0.5f) * (big ? 90 : 34);
            UiBuild.Image(UiBuild.Node("Coin" + c, node, new Vec2(0.5f, 0.5f), new Vec2(x, big ? 0 : 4 + (c % 2) * 10), new Vec2(big ? 110 : 100, big ? 110 : 100)), MetaArt.Icon(IconKind.Coin, 110), Rgba.White, false);
        }
        d.txtLength = PopupBuilder.Caption(UiBuild.Node("TxtLength", node, new Vec2(0.5f, 0), new Vec2(0, 44), new Vec2(size.X - 40, 60)), "x" + tokens, 50, UiArt.Brown, Rgba.White);
        // Made last so the translucent cover dims the whole card. The check is its child and
        // therefore appears and disappears with it.
        var done = UiBuild.Node("DoneUI", node, new Vec2(0.5f, 0.5f), Vec2.Zero, size);
        MetaArt.Lazy(done, () => MetaArt.Panel((int)size.X, (int)size.Y, null, Rgba.Hex("#6a4a3a"), "daily_done"), new Rgba(1, 1, 1, 0.55f), false);
        UiBuild.Image(UiBuild.Node("Check", done, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(140, 140)), MetaArt.Round(IconKind.Check, 140, UiArt.Green, "daily_check"), Rgba.White, false);
        d.doneUI = done.GameObject;
        return d;
    }

    /// <summary>
    /// The tokenCounter may be null: GiftItemManager.BtnClaim then skips the flight and just
    /// closes. The tokens are already paid by that time, so nothing is lost.
    /// </summary>
    public static GiftItemManager BuildGift(CanvasManager cm, RectTransform? tokenCounter)
    {
        var p = PopupBuilder.Build(cm.Transform, new PopupLayout
        {
            name = "GiftItemUI",
            title = "YOUR GIFT",
            header = UiArt.Pink,
            size = new Vec2(820, 860),
            images = { new PopupImage("Icon", MetaArt.Icon(IconKind.Coin, 300), new Vec2(0, 90), new Vec2(300, 300)) },
            texts = { new PopupText("TxtLength", "x0", new Vec2(0, -140), new Vec2(600, 110), 96, UiArt.Orange, outlined: true) },
            buttons = { new PopupButton("BtnClaim", "COLLECT", UiArt.Green, new Vec2(0, -300), new Vec2(500, 150), IconKind.Check) },
        });
        var m = p.Add<GiftItemManager>();
        m.animPopup = p.anim;
        m.icon = p.Picture("Icon");
        // The "x0" in the layout is only a starting text; GiftItemManager.On replaces it with the
        // amount paid.
        m.txtLength = p.Text("TxtLength");
        m.Start = m.icon.RectTransform;
        m.End = tokenCounter;
        p.Button("BtnClaim").onClick += m.BtnClaim;
        cm.giftItemManager = p.gameObject;
        return m;
    }
}
