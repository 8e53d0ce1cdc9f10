using Orchard.Engine;

namespace Orchard.Game.Screens;

public sealed partial class CanvasManager
{
    // Fades and timed steps raise the blocker by count; a booster waiting for its target holds it
    // once. It shows while either holds, so overlapping fades can neither unblock early nor lock it.
    int _unclickRaised;
    bool _unclickHeld;
    bool _applyingUnclick;

    /// <summary>How many holds keep the input blocker up (fades and timed steps, plus one for a manual hold).</summary>
    public int unclickCount => _unclickRaised + (_unclickHeld ? 1 : 0);

    /// <summary>One more fade or timed step blocks the interface; pair with <see cref="LowerUnclick"/>.</summary>
    public static void RaiseUnclick()
    {
        var c = Instance;
        if (c == null) return;
        c._unclickRaised++;
        c.ApplyUnclick();
    }

    /// <summary>A fade or timed step that raised the blocker has ended.</summary>
    public static void LowerUnclick()
    {
        var c = Instance;
        if (c == null) return;
        if (c._unclickRaised > 0) c._unclickRaised--;
        else EngineConsole.Warning("Input blocker lowered more often than raised; ignored.");
        c.ApplyUnclick();
    }

    /// <summary>Blocks the interface until <see cref="HideUnclick"/> (a booster waiting for its fruit).</summary>
    public static void ShowUnclick()
    {
        var c = Instance;
        if (c == null) return;
        c._unclickHeld = true;
        c.ApplyUnclick();
    }

    /// <summary>Lets the interface take input again, unless a fade still blocks it.</summary>
    public static void HideUnclick()
    {
        var c = Instance;
        if (c == null) return;
        c._unclickHeld = false;
        c.ApplyUnclick();
    }

    void ApplyUnclick()
    {
        if (Unclick == null) return;
        _applyingUnclick = true;
        try { Unclick.SetActive(unclickCount > 0); }
        finally { _applyingUnclick = false; }
    }

    /// <summary>The blocker object was shown or hidden directly (older booster code): that counts as the manual hold.</summary>
    internal void UnclickShownDirectly(bool shown)
    {
        if (_applyingUnclick) return;
        _unclickHeld = shown;
        if (!shown && _unclickRaised > 0) ApplyUnclick();
    }
}
