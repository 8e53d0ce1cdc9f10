using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Services;
using Orvane.Prefs;

namespace Orchard.Game.Screens;

/// <summary>
/// The new-best popup of a classic game: once per game, the first time the running score passes a
/// best score above 0. The board waits while it celebrates.
/// </summary>
public sealed class BestScoreManager : Component
{
    static readonly AppLocal<Holder> Shared = new(static () => new Holder());

    sealed class Holder
    {
        public bool pending;
        public int record;
    }

    public Label? txtScore;
    /// <summary>The trophy that pops in.</summary>
    public RectTransform? trophy;
    /// <summary>Sparkles thrown out from the trophy.</summary>
    public RectTransform[] sparkles = Array.Empty<RectTransform>();

    /// <summary>True between a new best worth celebrating and its popup opening.</summary>
    public static bool pending => Shared.Value.pending;

    /// <summary>
    /// The best score this game has to beat: the best as it stood when the game began (a game
    /// continued from an earlier run counts from the best it had not reached yet), 0 for none.
    /// </summary>
    public static int record { get => Shared.Value.record; private set => Shared.Value.record = value; }

    /// <summary>A new classic game starts: the best it has to beat is the best so far.</summary>
    public static void OnNewGame(int best) => record = best;

    /// <summary>
    /// The score just went above the best. The popup is due the first time it passes the best
    /// the game started with, when that was above 0, and the game has not shown it yet
    /// ("IsOnBestScore"); it opens once the board is free.
    /// </summary>
    public static void OnNewBest(int score)
    {
        if (record <= 0 || score <= record || GameManager.isModeMission || !GameManager.isPlay) return;
        if (PlayerPrefs.GetInt(KeySave.IsOnBestScore) != 0) return;
        PlayerPrefs.SetInt(KeySave.IsOnBestScore, 1);
        Shared.Value.pending = true;
    }

    /// <summary>Opens a due popup when play allows it (no booster waiting or under way); a game that ended drops it.</summary>
    public static void OpenWhenFree(CanvasManager cm)
    {
        if (!Shared.Value.pending) return;
        if (!GameManager.isPlay || GameManager.isModeMission)
        {
            Shared.Value.pending = false;
            return;
        }
        if (TargetTap.IsWaiting() || cm.Unclick?.ActiveSelf == true || !cm.GameplayUI.ActiveSelf) return;
        Shared.Value.pending = false;
        CanvasManager.Show(cm.BestScoreUI);
    }

    /// <summary>Opens a due popup at the end of the frame that set the new best, once the merge is done.</summary>
    public sealed class Watch : Component
    {
        public CanvasManager cm = null!;

        protected override void LateUpdate() => OpenWhenFree(cm);
    }

    protected override void OnEnable()
    {
        GameManager.Instance?.OffPhysic();
        if (txtScore != null) txtScore.SetNumber(CanvasManager.score);
        Celebrate();
    }

    void Celebrate()
    {
        AudioManager.Play(AudioManager.Instance?.soundWin);
        if (trophy != null)
        {
            trophy.LocalScale = Vec3.Zero;
            trophy.ScaleTo(1f, 0.45f).SetEase(Ease.OutBack).SetUnscaled();
        }
        for (var i = 0; i < sparkles.Length; i++)
        {
            var s = sparkles[i];
            var angle = i * MathF.Tau / sparkles.Length;
            var home = s.AnchoredPosition;
            s.GameObject.SetActive(true);
            s.LocalScale = Vec3.One * 0.3f;
            var img = s.GetComponent<Image>();
            if (img != null) img.Color = Rgba.White;
            var to = home + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * (260f + 60f * (i % 3));
            s.AnchorPosTo(to, 0.7f).SetEase(Ease.OutQuad).SetUnscaled().OnComplete(() =>
            {
                s.GameObject.SetActive(false);
                s.AnchoredPosition = home;
            });
            s.ScaleTo(1.1f, 0.35f).SetUnscaled();
            img?.FadeTo(0f, 0.35f).SetDelay(0.35f).SetUnscaled();
        }
    }

    public void BtnClose() => PopupClose.Off(this, () => GameManager.Instance?.OnPhysic());
}
