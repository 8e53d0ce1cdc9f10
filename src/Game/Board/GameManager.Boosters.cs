using System.Collections;
using Orchard.Engine;
using Orchard.Game.Screens;
using Orchard.Game.Services;

namespace Orchard.Game.Board;

// In-play boosters: target mode, remove-smallest, bomb, upgrade, ring, hammer, bands and refresh.
public sealed partial class GameManager
{
    /// <summary>Seconds before the bomb and hammer start to move.</summary>
    public const float BoosterDelay = 0.5f;
    /// <summary>Seconds of the bomb's flight and shrink, and of the hammer's swing.</summary>
    public const float BoosterStrike = 0.25f;
    /// <summary>Where the bomb starts.</summary>
    public static readonly Vec3 BombStart = new(0, -5.5f, 0);
    /// <summary>The hammer starts this far right of and above its fruit.</summary>
    public static readonly Vec3 HammerOffset = new(1.5f, 0.5f, 0);
    /// <summary>Angle the hammer swings to.</summary>
    public const float HammerSwing = 85f;
    /// <summary>How much wider the ring booster's view gets, and how long it holds.</summary>
    public const float RingZoom = 1.5f, RingZoomSeconds = 0.75f, RingHoldSeconds = 2.5f;

    /// <summary>The line-clear band.</summary>
    public ClearFruit? clearFruit;
    /// <summary>Plays the container's shake when told "DoShake".</summary>
    public ContainerShake? ringShake;

    readonly List<ItemFruit> _smallest = new();
    // The bomb's or hammer's delayed sound, stopped with its strike.
    Routine? _strikeSound;

    /// <summary>True when the board holds a Cherry or a Blueberry.</summary>
    public bool IsRemoveFruitSmallest() => Boosters.HasSmallest();

    /// <summary>True when the board holds at least one fruit (despite the name).</summary>
    public bool IsNoneFruit() => itemFruits.Count > 0;

    /// <summary>
    /// True when some fruit can be tapped for a booster: on the board, solid and not being merged
    /// (and, for the upgrade, not of the top kind). Target mode has no way out but a valid tap.
    /// </summary>
    public bool HasTarget(bool forUpgrade) => Boosters.HasTarget(forUpgrade);

    /// <summary>
    /// Uses a booster on the board straight away, without a button's count. Refused (false, with a
    /// console line) as <see cref="CanUseBooster"/> says.
    /// </summary>
    public bool UseBooster(string name)
    {
        if (!CanUseBooster(name)) return false;
        ApplyBooster(name);
        return true;
    }

    /// <summary>
    /// Whether a booster may act now. Refused (false, with a console line) when no level is in
    /// play, the booster belongs to the other mode, another booster waits or is under way, or a
    /// targeted booster would have nothing to target.
    /// </summary>
    public bool CanUseBooster(string name) => Boosters.CanUse(name);

    /// <summary>Run when the booster now waiting for its fruit is called off without acting (Esc, the hint's cancel, the level ending).</summary>
    public Action? onCalledOff;

    /// <summary>The board's side of a booster, once it may act.</summary>
    public void ApplyBooster(string name, Action? calledOff = null)
    {
        onCalledOff = calledOff;
        var canvas = CanvasManager.Instance;
        switch (name)
        {
            case nameof(TypeEnumBooster.RemoveSmallest):
                RemoveFruitSmallest();
                break;
            case nameof(TypeEnumBooster.Bomb):
                typeEnumBooster = TypeEnumBooster.Bomb;
                OnTargetFruit();
                break;
            case nameof(TypeEnumBooster.Upgrade):
                typeEnumBooster = TypeEnumBooster.Upgrade;
                canvas?.Unclick?.SetActive(true);
                OnTargetFruit();
                break;
            case nameof(TypeEnumBooster.Ring):
                OnBoosterRing();
                break;
            case nameof(TypeEnumBoosterMission.Hammer):
                typeEnumBoosterMission = TypeEnumBoosterMission.Hammer;
                OnTargetFruit();
                break;
            case nameof(TypeEnumBoosterMission.Bomb_V):
            case nameof(TypeEnumBoosterMission.Bomb_H):
                typeEnumBoosterMission = name == nameof(TypeEnumBoosterMission.Bomb_V) ? TypeEnumBoosterMission.Bomb_V : TypeEnumBoosterMission.Bomb_H;
                canvas?.Unclick?.SetActive(true);
                OnTargetFruit();
                break;
            case nameof(TypeEnumBoosterMission.Refresh):
                RefreshFruit();
                break;
        }
    }

    /// <summary>Every fruit shows its marker and waits for the player's tap; nothing can be dropped.</summary>
    public void OnTargetFruit()
    {
        var canvas = CanvasManager.Instance;
        canvas?.Unclick?.SetActive(true);
        canvas?.GameplayUI.SetActive(false);
        player.GameObject.SetActive(false);
        Boosters.ShowTargets();
    }

    public partial void OffTargetFruit()
    {
        CanvasManager.HideUnclick();
        Boosters.HideTargets();
    }

    /// <summary>
    /// The board is being emptied: a booster still waiting for one of its fruits is called off,
    /// or the next level would open in target mode with nothing to tap.
    /// </summary>
    bool CallOffBooster()
    {
        if (!TargetTap.IsWaiting()) return false;
        // It never acted: the button that spent it gets it back.
        var refund = onCalledOff;
        onCalledOff = null;
        refund?.Invoke();
        typeEnumBooster = TypeEnumBooster.None;
        typeEnumBoosterMission = TypeEnumBoosterMission.None;
        OffTargetFruit();
        player.GameObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// Calls off a booster still waiting for its fruit and gives the in-play screen back, as its
    /// own end would: the blocker of target mode must not stay over an end-of-level panel.
    /// </summary>
    void CallOffBoosterAndRestore()
    {
        if (CallOffBooster()) RestorePlay();
    }

    /// <summary>
    /// The board is being emptied: a band, bomb or hammer still under way belongs to it, and would
    /// otherwise strike the next board's fruits (the pool hands the same bodies out again).
    /// </summary>
    void StopBoosterStrikes()
    {
        if (clearFruit != null) clearFruit.GameObject.SetActive(false);
        StopRoutine(_strikeSound);
        _strikeSound = null;
        var struck = StopStrike(bomb) | StopStrike(Hammer);
        if (!struck) return;
        CanvasManager.HideUnclick();
        player.GameObject.SetActive(true);
    }

    static bool StopStrike(GameObject? striker)
    {
        if (striker == null || !striker.ActiveSelf) return false;
        // Killed without completing: the completion would free and strike the emptied board.
        Tweens.Kill(striker.Transform);
        striker.SetActive(false);
        return true;
    }

    /// <summary>
    /// The board moves on while a booster waits: a merge, a trophy or a vanishing pair can take the
    /// last fruit it could hit, and a tap is its only way out, so it is called off then.
    /// </summary>
    void CallOffBoosterWithoutTarget()
    {
        if (!TargetTap.IsWaiting() || HasTarget(typeEnumBooster == TypeEnumBooster.Upgrade)) return;
        EngineConsole.Log("Booster: no fruit is left to tap; called off.");
        CallOffBoosterAndRestore();
    }

    /// <summary>The end of every targeted booster: the in-play screen and the dropper come back.</summary>
    void RestorePlay()
    {
        var canvas = CanvasManager.Instance;
        canvas?.GameplayUI.SetActive(true);
        canvas?.useBoosterUI?.SetActive(false);
        // Showing the dropper restarts its cooldown.
        player.GameObject.SetActive(true);
    }

    /// <summary>Takes a fruit off the board with a burst in its colour.</summary>
    void RemoveWithBurst(ItemFruit fruit)
    {
        if (fruit.inPool) return;
        var at = fruit.Transform.Position;
        Board.Remove(fruit);
        Burst(fruit.index, fruit.radius, at);
    }

    /// <summary>Every Cherry and Blueberry bursts; no score, no mission.</summary>
    public void RemoveFruitSmallest()
    {
        _smallest.Clear();
        for (var i = 0; i < itemFruits.Count; i++)
            if (itemFruits[i].index <= 1) _smallest.Add(itemFruits[i]);
        if (_smallest.Count > 0) AudioManager.Play(AudioManager.Instance?.soundRemove);
        for (var i = 0; i < _smallest.Count; i++) RemoveWithBurst(_smallest[i]);
        _smallest.Clear();
    }

    public partial void OnBoosterBomb(ItemFruit fruit)
    {
        OffPhysic();
        if (bomb == null)
        {
            EndStrike(fruit, null);
            return;
        }
        bomb.SetActive(true);
        CanvasManager.Instance?.Unclick?.SetActive(true);
        var t = bomb.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vec3.One;
        t.Position = BombStart;
        t.ScaleTo(0.2f, BoosterStrike).SetDelay(BoosterDelay);
        _strikeSound = StartRoutine(timeOverBomb());
        t.JumpTo(fruit.Transform.Position, 0f, 1, BoosterStrike).SetDelay(BoosterDelay).OnComplete(() => EndStrike(fruit, bomb));
    }

    /// <summary>The bomb or hammer reached its fruit (or there is none to show): the fruit bursts and play comes back.</summary>
    void EndStrike(ItemFruit fruit, GameObject? striker)
    {
        CanvasManager.HideUnclick();
        OnPhysic();
        RemoveWithBurst(fruit);
        striker?.SetActive(false);
        RestorePlay();
    }

    /// <summary>The bomb's sound as it flies.</summary>
    public IEnumerator timeOverBomb()
    {
        yield return Wait.Seconds(BoosterDelay);
        AudioManager.Play(AudioManager.Instance?.soundBomb);
    }

    public partial void Upgrade(ItemFruit fruit)
    {
        var k = fruit.index;
        if (k < typeSprites.Length - 1)
        {
            var next = k + 1;
            // A plain change of kind: no score, no hammers, no mission count.
            SetKind(fruit, next);
            Burst(next, fruit.radius, fruit.Transform.Position);
            AudioManager.Play(AudioManager.Instance?.soundUpgrade);
        }
        else RemoveWithBurst(fruit);
        RestorePlay();
    }

    /// <summary>The container shakes while the view widens for a moment.</summary>
    public void OnBoosterRing()
    {
        var canvas = CanvasManager.Instance;
        canvas?.GameplayUI.SetActive(false);
        player.GameObject.SetActive(false);
        canvas?.Unclick?.SetActive(true);
        ringShake?.SetTrigger("DoShake");
        StartRoutine(timeOverBoosterRing());
    }

    public IEnumerator timeOverBoosterRing()
    {
        var cam = cameraMain;
        var s = cam.OrthographicSize;
        cam.OrthoSizeTo(s + RingZoom, RingZoomSeconds);
        yield return Wait.Seconds(RingHoldSeconds);
        CanvasManager.HideUnclick();
        cam.OrthoSizeTo(s, RingZoomSeconds).OnComplete(() =>
        {
            CanvasManager.Instance?.GameplayUI.SetActive(true);
            player.GameObject.SetActive(true);
        });
    }

    public partial void OnBoosterHammer(ItemFruit fruit)
    {
        OffPhysic();
        if (Hammer == null)
        {
            EndStrike(fruit, null);
            return;
        }
        Hammer.SetActive(true);
        CanvasManager.Instance?.Unclick?.SetActive(true);
        var t = Hammer.Transform;
        Tweens.Kill(t);
        t.Position = fruit.Transform.Position + HammerOffset;
        t.Rotation = 0;
        _strikeSound = StartRoutine(timeOverHammer());
        t.RotateTo(HammerSwing, BoosterStrike).SetDelay(BoosterDelay).OnComplete(() => EndStrike(fruit, Hammer));
    }

    /// <summary>The hammer's sound, a frame after it appears.</summary>
    public IEnumerator timeOverHammer()
    {
        yield return Wait.Seconds(0f);
        AudioManager.Play(AudioManager.Instance?.soundHammer);
    }

    public partial void OnClearFruit(bool vertical, Vec3 position, float radius)
    {
        var band = clearFruit;
        if (band == null)
        {
            RestorePlay();
            return;
        }
        band.Transform.Position = position;
        band.Transform.Rotation = vertical ? 0f : 90f;
        band.GameObject.SetActive(true);
        // The tapped fruit lies in the strip, so at least one fruit restores play.
        band.Init(radius, vertical);
    }

    public partial void ClearFruit(ItemFruit fruit)
    {
        if (fruit.inPool || !itemFruits.Contains(fruit)) return;
        RemoveWithBurst(fruit);
        RestorePlay();
    }

    /// <summary>A new next fruit; the held one stays.</summary>
    public void RefreshFruit()
    {
        indexFruitNextMission = BoardRandom.DropKind();
        CanvasManager.Instance?.GetIconFruitNext(FaceOf(indexFruitNextMission));
    }
}
