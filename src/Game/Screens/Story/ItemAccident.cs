using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>One accident card: the broken thing, its text, its hammer cost and the repair button.</summary>
public sealed class ItemAccident : Component
{
    public const float SettleSeconds = 0.35f;

    public Image? icon;
    public Label? txtContent;
    public Label? txtLength;
    /// <summary>The repair button; the hammer icons land on it.</summary>
    public ButtonTouch? ClaimBtn;
    public TypeAccident? typeAccident;
    public AccidentManager? accidentManager;

    public void Init(TypeAccident _typeAccident, AccidentManager _accidentManager)
    {
        Transform.KillTweens();
        Transform.LocalScale = Vec3.One;
        typeAccident = _typeAccident;
        accidentManager = _accidentManager;
        if (txtContent != null) txtContent.Text = _typeAccident.content;
        if (txtLength != null) txtLength.Text = "x" + _typeAccident.LengthHammer;
        if (icon != null)
        {
            icon.Sprite = _typeAccident.Picture();
            icon.SetNativeSize();
        }
    }

    /// <summary>
    /// Repairs the accident. The hammers and the repair are stored at once, in one step; the flying
    /// hammers, the card and the fades that follow only show it, so quitting halfway loses nothing.
    /// </summary>
    public void BtnClaim()
    {
        var a = typeAccident;
        var m = accidentManager;
        if (a == null || m == null || m.isClaiming || a.isDone) return;
        TarnOrvaneTracking.LogEventClickIconShortcut("classic", CanvasManager.LevelText, "", "accident_manager", "upgrade");
        var cm = CanvasManager.Instance;
        if (CanvasManager.hammer < a.LengthHammer)
        {
            cm?.OnKeepPlayingUI();
            m.GameObject.SetActive(false);
            return;
        }
        if (TutorialManager.typeTutorial == TypeTutorialUI.itemAccident)
        {
            TutorialManager.typeTutorial = TypeTutorialUI.None;
            cm?.OffTutorial();
            TarnOrvaneTracking.LogEventTutorialComplete("upgrade_itemchapter", 2);
        }
        if (TutorialManager.isTutorial)
        {
            TutorialManager.isTutorial = false;
            PlayerPrefs.SetInt(KeySave.IsTutorial, 1);
        }

        m.isClaiming = true;
        CanvasManager.RaiseUnclick();
        CanvasManager.SetHammer(-a.LengthHammer);
        PlayerPrefs.SetInt(a.Key, 1);
        a.isDone = true;
        // Both written in one transaction now, not at the end of the frame.
        PlayerPrefs.Save();
        TarnOrvaneTracking.LogEventSpendVirtualCurrency("outgame", "home", "hammer", "hammer", a.LengthHammer.ToString(), "outgame", "", "", "classic", CanvasManager.LevelText, "");
        EngineConsole.Log($"Story: chapter {a.indexChapter + 1}, accident {a.index + 1} ({a.part}) repaired for {a.LengthHammer} hammers; {CanvasManager.hammer} left.");

        var pool = PoolIconUI.Instance;
        if (pool != null && pool.iconHammer == null) pool.iconHammer = m.hammerIcon;
        var target = ClaimBtn?.Transform as RectTransform ?? Transform as RectTransform;
        if (pool != null && target != null) pool.AnimateHammerAccident(target, a.LengthHammer, () => Landed(a, m));
        else Landed(a, m);
    }

    void Landed(TypeAccident a, AccidentManager m)
    {
        EngineConsole.Log($"Story: the hammers reached accident {a.index + 1} of chapter {a.indexChapter + 1}.");
        // The card settles from a small pop; the timing tween belongs to no object, so hiding the card cannot cut the chain.
        var t = Transform;
        t.LocalScale = new Vec3(1.08f, 1.08f, 1f);
        Tweens.Float(1.08f, 1f, SettleSeconds, s => { if (t.GameObject.ActiveInHierarchy) t.LocalScale = new Vec3(s, s, 1f); })
            .SetEase(Ease.InBack).OnComplete(() => Closed(a, m));
    }

    static void Closed(TypeAccident a, AccidentManager m)
    {
        m.OnClose();
        var cm = CanvasManager.Instance;
        if (cm != null) cm.OnMainMenuUI(() => Shown(a, m));
        else Shown(a, m);
    }

    static void Shown(TypeAccident a, AccidentManager m)
    {
        m.OnUpdate(a.index);
        m.CheckUnlock();
        CanvasManager.Instance?.InitChapterBtn();
        m.isClaiming = false;
        CanvasManager.LowerUnclick();
    }
}
