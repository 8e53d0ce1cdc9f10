using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Screens;

/// <summary>A plain end-of-game panel: the score and a button for a new game.</summary>
public sealed class LosePanel : Component
{
    public Label? txtScore;
    public ButtonTouch? btnNewGame;

    protected override void Awake()
    {
        if (btnNewGame != null) btnNewGame.onClick += BtnNewGame;
    }

    public void Show()
    {
        if (txtScore != null) txtScore.text = CanvasManager.score.ToString();
        CanvasManager.Show(gameObject);
    }

    public void BtnNewGame()
    {
        gameObject.SetActive(false);
        GameManager.Instance?.OnReplay();
        CanvasManager.Instance?.LoadLevel();
    }
}
