using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

public sealed partial class RankManager
{
    /// <summary>Where the selected-tab marker sits under its tab button.</summary>
    public static readonly Vec3 ChooseAt = new(0, -52, 0);

    /// <summary>The three tabs: today, this week, all time.</summary>
    public ButtonTouch[] GroupBtns = Array.Empty<ButtonTouch>();
    /// <summary>The selected-tab marker.</summary>
    public Transform? Choose;
    public ItemRank[] itemRanks = Array.Empty<ItemRank>();
    public AnimPopup? animPopup;

    /// <summary>The tab shown: 0 today, 1 this week, 2 all time.</summary>
    public int tab { get; private set; }

    bool _numbered;

    protected override void OnEnable()
    {
        if (!_numbered)
        {
            _numbered = true;
            for (var k = 0; k < itemRanks.Length; k++) itemRanks[k].Init(k);
        }
        TarnOrvaneTracking.LogEventshowUI("user", "rank", "open", "ingame", "home", "rank");
        Select(0);
    }

    public void BtnOnRank(int _index) => Select(_index);

    public void BtnClose()
    {
        if (animPopup is { isClosing: true }) return;
        if (animPopup != null) animPopup.Off(Resume);
        else
        {
            GameObject.SetActive(false);
            Resume();
        }
    }

    static void Resume() => GameManager.Instance?.OnPhysic();

    /// <summary>The board a tab shows: today for 0, this week for 1, all time for any other.</summary>
    public static TypeRank Board(int _index) => _index == 0 ? today : _index == 1 ? week : all;

    void Select(int _index)
    {
        tab = _index == 0 || _index == 1 ? _index : 2;
        if (Choose != null && GroupBtns.Length > 0)
        {
            Choose.SetParent(GroupBtns[Math.Min(tab, GroupBtns.Length - 1)].Transform, false);
            Choose.SetAsFirstSibling();
            Choose.LocalPosition = ChooseAt;
        }
        var board = Board(_index);
        for (var k = 0; k < itemRanks.Length; k++) itemRanks[k].SetScore(k < board.score.Length ? board.score[k] : 0);
    }
}
