/*
 * Seeds one score board each for a day, its week and all time, then opens the rank popup and
 * switches tabs by tapping, reading the scores from the row texts.
 */
using Orchard.Game.Screens;

namespace Orchard.Game.Tests.Meta;

public class RankPopupTests
{
    [Fact]
    public void The_board_opens_on_today_and_its_tabs_show_the_week_and_all_time()
    {
        using var g = new MetaGame(now: new DateTime(2024, 5, 15, 12, 0, 0), seed: p =>
        {
            // A key is the prefix, the period and the position run together: this one is
            // 2024-05-15, position 0. The week's keys join its Sunday and Saturday before the
            // position.
            p.SetInt("Rank_2024-05-150", 120);
            p.SetInt("WeekRank_2024-05-122024-05-180", 300);
            p.SetInt("WeekRank_2024-05-122024-05-181", 120);
            p.SetInt("AllRank_0", 900);
        });
        g.Cm.BtnOnRank();
        g.Frames(30);
        var r = g.Cm.RankUI!.GetComponent<RankManager>()!;
        Assert.Equal(new[] { "120", "-", "-" }, r.itemRanks.Take(3).Select(i => i.txtScore!.Text));
        Assert.Equal("1", r.itemRanks[0].txtIndex!.Text);
        Assert.Equal("7", r.itemRanks[6].txtIndex!.Text);
        // The selection marker is moved under the active tab's button, so its parent tells which
        // tab is chosen.
        Assert.Same(r.GroupBtns[0].Transform, r.Choose!.Parent);

        g.Tap("Canvas/RankUI/Panel/BtnWeek");
        Assert.Equal(new[] { "300", "120", "-" }, r.itemRanks.Take(3).Select(i => i.txtScore!.Text));
        Assert.Same(r.GroupBtns[1].Transform, r.Choose.Parent);
        Assert.Equal(0, r.Choose.GetSiblingIndex());
        g.Tap("Canvas/RankUI/Panel/BtnAll");
        Assert.Equal("900", r.itemRanks[0].txtScore!.Text);

        g.Tap("Canvas/RankUI/Panel/BtnClose");
        g.Seconds(1);
        Assert.False(g.Shown("Canvas/RankUI"));
    }
}
