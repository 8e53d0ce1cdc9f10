using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The hint over the board while a booster waits for its fruit: what to tap, and a way out that
/// calls the booster off as Esc does.
/// </summary>
public sealed class UselBoosterManager : Component, IBackHandler
{
    /// <summary>Hint of the classic bomb.</summary>
    public const int HintBomb = 0;
    /// <summary>Hint of the upgrade and of both bands.</summary>
    public const int HintPick = 1;
    /// <summary>Hint of the mission hammer.</summary>
    public const int HintHammer = 2;

    public string[] contents = Array.Empty<string>();
    public string[] contentsCake = Array.Empty<string>();
    public Label? txtContent;

    /// <summary>The hint shown now.</summary>
    public int shown = -1;

    public void Init(int _index)
    {
        TarnOrvaneTracking.LogEventshowUI("user", "use_booster", "open", "ingame", "home", "use_booster");
        shown = _index;
        var texts = GameManager.isModeFruit ? contents : contentsCake;
        if (txtContent != null && _index >= 0 && _index < texts.Length) txtContent.Text = texts[_index];
    }

    /// <summary>The hint's cancel button.</summary>
    public void BtnCancel() => GameManager.Instance?.OnBack();

    /// <summary>Esc does what the cancel button does.</summary>
    public bool OnBack()
    {
        BtnCancel();
        return true;
    }
}
