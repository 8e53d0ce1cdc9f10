using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>One row of the rank board: its place and its score.</summary>
public sealed class ItemRank : Component
{
    public Label? txtIndex;
    public Label? txtScore;
    /// <summary>The medal of the first three places.</summary>
    public Image? medal;

    public void Init(int _index)
    {
        if (txtIndex != null) txtIndex.Text = (_index + 1).ToString();
    }

    public void SetScore(int _score)
    {
        // An empty place reads as a dash rather than a score of nothing.
        if (txtScore != null) txtScore.Text = _score > 0 ? _score.ToString() : "-";
    }
}
