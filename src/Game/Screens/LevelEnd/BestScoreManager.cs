using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Screens;

/// <summary>The new-best popup of a classic game: the board waits while it celebrates.</summary>
public sealed class BestScoreManager : Component
{
    public Label? txtScore;

    protected override void OnEnable()
    {
        GameManager.Instance?.OffPhysic();
        if (txtScore != null) txtScore.text = CanvasManager.score.ToString();
    }

    public void BtnClose() => PopupClose.Off(this, () => GameManager.Instance?.OnPhysic());
}
