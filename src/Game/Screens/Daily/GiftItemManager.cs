using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The token gift popup: shows what a daily claim paid and flies the tokens to the counter.</summary>
public sealed class GiftItemManager : Component
{
    public Image? icon;
    public Label? txtLength;
    /// <summary>Where the token icons fly from and to.</summary>
    public new RectTransform? Start;
    public RectTransform? End;
    public AnimPopup? animPopup;
    /// <summary>Tokens shown; the claim that opened the popup has already paid them.</summary>
    public int length;

    public void On(int _length)
    {
        length = _length;
        if (txtLength != null) txtLength.Text = "x" + _length;
    }

    public void BtnClaim()
    {
        if (animPopup is { isClosing: true }) return;
        var pool = PoolIconUI.Instance;
        if (pool != null && Start != null && End != null) pool.FlyTokens(Canvas.CanvasToWorldPoint(Start.CanvasPosition), End, length);
        if (animPopup != null) animPopup.Off();
        else GameObject.SetActive(false);
    }
}
