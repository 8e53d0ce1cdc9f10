using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The seven-day daily reward: today's tokens once a day, and once more for a rewarded video.
/// A claim pays its tokens in the same step that stores it; the gift popup that follows only
/// shows them flying.
/// </summary>
public sealed class DailyReward : Component
{
    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public int indexDaily = 1;
    }

    /// <summary>Prefix of the per-day claim keys ("GiftDaily_" + day): 0 open, 1 claimed, 2 claimed with the video too.</summary>
    public const string KeyGiftDaily = KeySave.GiftDaily;

    /// <summary>Today's day of the cycle, 1 to 7 (computed at start-up).</summary>
    public static int indexDaily { get => Shared.Value.indexDaily; set => Shared.Value.indexDaily = value; }

    /// <summary>Today's claim state.</summary>
    public static int GiftToday => PlayerPrefs.GetInt(KeyGiftDaily + indexDaily);

    /// <summary>One card per day; entry k is day k + 1.</summary>
    public ItemDailyReward[] items = Array.Empty<ItemDailyReward>();
    public ButtonTouch? claimBtn;
    public ButtonTouch? claimX2Btn;
    /// <summary>Shown when nothing is left to claim today.</summary>
    public GameObject? contentAgain;
    public NotifitionDaily? notifitionDaily;
    public AnimPopup? animPopup;

    int _shownAt;

    ItemDailyReward? Today => indexDaily >= 1 && indexDaily <= items.Length ? items[indexDaily - 1] : null;

    protected override void OnEnable()
    {
        var g = GiftToday;
        for (var k = 0; k < items.Length; k++) items[k].Init(k, indexDaily, g);
        ShowButtons();
        _shownAt = MetaTime.Ms;
    }

    protected override void OnDisable() => TarnOrvaneTracking.LogEventAppSpentTime("outgame", "dailyreward", "all", MetaTime.Ms - _shownAt);

    /// <summary>The buttons as today's stored claim state allows.</summary>
    public void ShowButtons()
    {
        var g = GiftToday;
        claimBtn?.GameObject.SetActive(g == 0);
        claimX2Btn?.GameObject.SetActive(g < 2);
        contentAgain?.SetActive(g > 1);
    }

    public void BtnClaim()
    {
        var day = Today;
        // The stored state is the guard: a second tap before the fade ends finds the day claimed.
        if (day == null || GiftToday != 0 || animPopup is { isClosing: true }) return;
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "daily_reward_ui", "claim_token");
        Pay(day, 1);
    }

    public void BtnClaimX2()
    {
        var day = Today;
        if (day == null || GiftToday >= 2 || animPopup is { isClosing: true }) return;
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "daily_reward_ui", "claim_ticket_x2");
        var log = TarnOrvaneTracking.LogEventVideoRewarded("outgme", "daily_reward", GameManager.indexLevel + 1, "", "daily_reward_ui", "day_" + indexDaily, "ticket");
        OrvaneTarnbyAdsManager.ShowVideoAds(() =>
        {
            // A late reward after the day was already finished pays nothing more.
            if (GiftToday < 2) Pay(day, 2);
        }, null, log);
    }

    public void BtnClose() => Close(null);

    /// <summary>Stores the claim and pays the day's tokens in one step, then the popup closes onto the gift.</summary>
    void Pay(ItemDailyReward day, int state)
    {
        PlayerPrefs.SetInt(KeyGiftDaily + indexDaily, state);
        CanvasManager.SetToken(day.Length);
        // The claim and its tokens in one transaction now, not at the end of the frame.
        PlayerPrefs.Save();
        EngineConsole.Log($"Daily reward: day {indexDaily} claimed{(state == 2 ? " with the video" : "")}, {day.Length} tokens paid; {CanvasManager.token} now.");
        ShowButtons();
        notifitionDaily?.OffNoti();
        day.Done();
        TarnOrvaneTracking.LogEventEarnVirtualCurrency("outgame", "home", CanvasManager.LevelText, "", "daily_reward", "ticket", "currency", day.Length, "non_iap", "feature ", "daily_reward");
        var length = day.Length;
        Close(() => CanvasManager.Instance?.OnGiftItemUI(length));
    }

    void Close(Action? then)
    {
        if (animPopup != null) animPopup.Off(then);
        else
        {
            GameObject.SetActive(false);
            then?.Invoke();
        }
    }
}
