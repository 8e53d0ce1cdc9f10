/*
 * Shows a popup for one booster index and holds the caller's action until the popup is dismissed.
 * On must run for each showing: it picks the fruit or cake set by game mode, stores the action and
 * re-arms closing. BtnClose hands PopupClose a callback that logs completion, calls OnPhysic and
 * only then runs the action.
 */
using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>Explains a classic booster the first time its button is tapped; the booster acts when it closes.</summary>
public sealed class TutorialBoosterManager : Component
{
    public string[] contents = Array.Empty<string>();
    public string[] contentCakes = Array.Empty<string>();
    public Sprite?[] sprs = Array.Empty<Sprite?>();
    public Sprite?[] sprCakes = Array.Empty<Sprite?>();
    public Label? txtContent;
    public Image? icon;
    public int indexBooster;
    /// <summary>Runs when the tutorial closes.</summary>
    public Action? ac;

    /// <summary>
    /// Set by the first close tap so that a second one cannot queue the callback again; On clears
    /// it.
    /// </summary>
    bool _closing;

    public void On(int _index, Action? _ac)
    {
        TarnOrvaneTracking.LogEventTutorialBegin("booster", 1);
        indexBooster = _index;
        ac = _ac;
        _closing = false;
        var fruit = GameManager.isModeFruit;
        var texts = fruit ? contents : contentCakes;
        var pics = fruit ? sprs : sprCakes;
        // An index outside the array blanks the text, so none is left from an earlier showing.
        if (txtContent != null) txtContent.Text = _index >= 0 && _index < texts.Length ? texts[_index] : "";
        if (icon != null)
        {
            icon.Sprite = _index >= 0 && _index < pics.Length ? pics[_index] : null;
            icon.SetNativeSize();
        }
    }

    public void BtnClose()
    {
        if (_closing) return;
        _closing = true;
        PopupClose.Off(this, () =>
        {
            TarnOrvaneTracking.LogEventCompleteTutGameplay();
            TarnOrvaneTracking.LogEventTutorialComplete("booster", 1);
            TarnOrvaneTracking.LogEventCompleteTutBooster(GameManager.indexLevel + 1);
            TarnOrvaneTracking.LogEventUseBoosterUa();
            GameManager.Instance?.OnPhysic();
            // The field is emptied before the call, so an action that leads back to On keeps the
            // new one it stores.
            var then = ac;
            ac = null;
            then?.Invoke();
        });
    }
}
