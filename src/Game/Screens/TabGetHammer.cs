using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The hammer tab: it slides in from the left edge for each grant, the hammers fly from where they
/// were earned to its icon, and each grant adds its hammers as its last icon lands.
/// </summary>
public sealed class TabGetHammer : Component
{
    /// <summary>Anchored x of the tab in view and at rest off screen.</summary>
    public const float ShownX = 18f, HiddenX = -230f;
    public const float SlideSeconds = 0.5f, StaySeconds = 2.5f;

    /// <summary>The sliding tab.</summary>
    public RectTransform rectMain = null!;
    /// <summary>Where the hammer icons land.</summary>
    public RectTransform rectIconHammer = null!;
    /// <summary>Serial of the latest grant.</summary>
    public int index;

    // Grants whose tab was still sliding in when a newer grant restarted the slide: they fly when it arrives.
    // Both have room for a burst of grants, so several at once in play grow nothing.
    readonly List<(int serial, Vec3 from, int count)> _waiting = new(GrantsAhead);
    // Grants whose icons are in the air.
    readonly List<(int serial, int count)> _inAir = new(GrantsAhead);
    const int GrantsAhead = 16;
    int _flying;
    // The slides and the callbacks are made once and played again for every grant.
    Tween<RectTransform, Vec2>? _slideIn, _slideOut;
    Action? _flyWaiting;
    Action<int>? _landed;

    /// <summary>Hammers earned at a world point: the tab comes in and they fly to it.</summary>
    public void OnRectHammer(Vec3 _startPoint, int _length)
    {
        if (_length <= 0) return;
        index += 1;
        _waiting.Add((index, _startPoint, _length));
        Tweens.Kill(rectMain);
        if (_slideIn == null)
        {
            _slideIn = rectMain.KeptAnchorPos();
            _slideIn.OnComplete(_flyWaiting ??= FlyWaiting);
        }
        _slideIn.Restart(new Vec2(ShownX, rectMain.AnchoredPosition.Y), SlideSeconds);
    }

    /// <summary>Hammers granted and not yet added (still sliding in or in flight).</summary>
    public int Pending
    {
        get
        {
            var n = _flying;
            for (var i = 0; i < _waiting.Count; i++) n += _waiting[i].count;
            return n;
        }
    }

    void FlyWaiting()
    {
        for (var i = 0; i < _waiting.Count; i++)
        {
            var (serial, from, count) = _waiting[i];
            _flying += count;
            _inAir.Add((serial, count));
            if (PoolIconUI.Instance is { } pool) pool.AnimateHammer(from, rectIconHammer, count, _landed ??= Landed, serial);
            else Landed(serial);
        }
        _waiting.Clear();
    }

    void Landed(int serial)
    {
        var count = 0;
        for (var i = 0; i < _inAir.Count; i++)
        {
            if (_inAir[i].serial != serial) continue;
            count = _inAir[i].count;
            _inAir.RemoveAt(i);
            break;
        }
        _flying -= count;
        TarnOrvaneTracking.LogEventEarnVirtualCurrency("ingame", "ingame", LevelEndScreen.ClassicLevelText, "", "ingame", "hammer", "hammer", count, "non_iap", " ", "");
        CanvasManager.SetHammer(count);
        // Only the newest grant sends the tab back; an older one landing must not pull it away.
        if (serial != index) return;
        Tweens.Kill(rectMain);
        if (_slideOut == null)
        {
            _slideOut = rectMain.KeptAnchorPos();
            _slideOut.SetDelay(StaySeconds);
        }
        _slideOut.Restart(new Vec2(HiddenX, rectMain.AnchoredPosition.Y), SlideSeconds);
    }
}
