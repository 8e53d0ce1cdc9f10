/*
 * Shows one day's state on its card: DailyReward calls Init on each card when the popup is
 * enabled, and Done on today's card right after paying.
 */
using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>One day's card of the daily reward.</summary>
public sealed class ItemDailyReward : Component
{
    /// <summary>
    /// Counts from zero; the texts and the report add one.
    /// </summary>
    public int index;
    /// <summary>Tokens this day pays.</summary>
    public int Length;
    public Label? txtDay;
    public Label? txtLength;
    /// <summary>Today's highlight.</summary>
    public GameObject? todayUI;
    /// <summary>The claimed mark.</summary>
    public GameObject? doneUI;

    /// <summary>
    /// Length must be set before this call. On day 3 with claim state 0, cards 1 and 2 show the
    /// claimed mark, card 3 only the highlight, and later cards neither. Past days count as done
    /// whether or not they were claimed.
    /// </summary>
    public void Init(int _index, int _indexDaily, int _indexGift)
    {
        index = _index;
        if (txtDay != null) txtDay.Text = "Day " + (_index + 1);
        if (txtLength != null) txtLength.Text = "x" + Length;
        var today = _index + 1 == _indexDaily;
        todayUI?.SetActive(today);
        doneUI?.SetActive(today ? _indexGift != 0 : _index + 1 < _indexDaily);
    }

    public void Done() => doneUI?.SetActive(true);
}
