using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>The token panel, opened when a shop is short of tokens and from the home menu.</summary>
public sealed class MiniShopManager : Component
{
    /// <summary>The tokens owned.</summary>
    public Label? txtTokens;

    float _openedAt;

    protected override void OnEnable()
    {
        _openedAt = Time.UnscaledTime;
        if (txtTokens != null) txtTokens.SetNumber(CanvasManager.token);
    }

    protected override void OnDisable()
        => TarnOrvaneTracking.LogEventAppSpentTime("outgame", "outgame", "minishop_ticket", (int)((Time.UnscaledTime - _openedAt) * 1000));

    public void BtnClose() => PopupClose.Off(this, null);
}
