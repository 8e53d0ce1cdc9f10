using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>The stripe that flashes while a touching fruit rises too high.</summary>
public sealed class WarningLine : Component
{
    public SpriteRenderer Line = null!;
    /// <summary>The stripe is flashing.</summary>
    public bool isWarning;
    public Rgba colorWarning = new(1f, 0.23f, 0.2f, 1f);

    public void On()
    {
        Tweens.Kill(Line);
        Line.Color = Rgba.White;
        Line.ColorTo(colorWarning, 0.55f).SetLoops(-1, LoopType.Yoyo);
        isWarning = true;
    }

    public void Off()
    {
        Tweens.Kill(Line);
        Line.Color = Rgba.White;
        isWarning = false;
    }
}
