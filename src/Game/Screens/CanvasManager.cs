using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The game scene's interface controller: the home menu and the in-play screen, every popup's
/// opener, the currencies, the running score with its best value, the next-fruit icon, starting a
/// level, the time spent on each screen and the ad-break notices.
/// </summary>
public sealed partial class CanvasManager : Component
{
    static readonly AppLocal<State> Shared = new(static () => new State());

    sealed class State
    {
        public CanvasManager? instance;
        public int hammer = App.Current == null ? 0 : PlayerPrefs.GetInt(KeySave.Hammer);
        public int token = App.Current == null ? 0 : PlayerPrefs.GetInt(KeySave.Token);
        public int score = App.Current == null ? 0 : PlayerPrefs.GetInt(KeySave.Score);
        public int scoreMax = App.Current == null ? 0 : PlayerPrefs.GetInt(KeySave.ScoreMax);
        public bool isFocusAds;
        public float widthCanvas = 1080;
        public float heightCanvas = 1920;
    }

    public static CanvasManager? Instance { get => Shared.Value.instance; private set => Shared.Value.instance = value; }
    /// <summary>Hammers owned (stored "Hammer").</summary>
    public static int hammer { get => Shared.Value.hammer; private set => Shared.Value.hammer = value; }
    /// <summary>Tokens owned (stored "Token"; "ticket" in analytics).</summary>
    public static int token { get => Shared.Value.token; private set => Shared.Value.token = value; }
    /// <summary>The running score (stored "Score").</summary>
    public static int score { get => Shared.Value.score; private set => Shared.Value.score = value; }
    /// <summary>The best running score ever reached (stored "ScoreMax").</summary>
    public static int scoreMax { get => Shared.Value.scoreMax; private set => Shared.Value.scoreMax = value; }
    /// <summary>True when the last focus loss was not caused by one of the game's own advertisements.</summary>
    public static bool isFocusAds { get => Shared.Value.isFocusAds; set => Shared.Value.isFocusAds = value; }
    public static float widthCanvas { get => Shared.Value.widthCanvas; private set => Shared.Value.widthCanvas = value; }
    public static float heightCanvas { get => Shared.Value.heightCanvas; private set => Shared.Value.heightCanvas = value; }

    /// <summary>Box the next-fruit picture is fitted into, canvas units.</summary>
    public const float NextFruitBox = 85f;

    /// <summary>Sorting orders of the interface layers, bottom to top.</summary>
    public const int LayerTutorial = 15, LayerPopup = 20, LayerAdBreak = 30, LayerIcons = 40, LayerUnclick = 50, LayerFps = 200;

    // Screens.
    public GameObject? MenuUI;
    public GameObject GameplayUI = null!;
    public GameObject? MainHomeUI;
    public GameObject[] tabMenus = Array.Empty<GameObject>();
    public LayoutGroupTab? layoutGroupTab;
    public GameObject? layoutTopClassic;
    public GameObject? layoutTopMission;
    public GameObject? layoutBottomMission;

    // Widgets.
    public Label[] txtTokens = Array.Empty<Label>();
    public Label[] txtHammers = Array.Empty<Label>();
    public Label? txtScore;
    public Label? txtScoreMax;
    /// <summary>The score group that pulses when the score moves.</summary>
    public ScaleAnim? LayoutScore;
    public Image? iconNextFruit;
    public ScaleAnim? iconNextFruitPop;
    public Label? txtLevel;
    /// <summary>The home menu's mission button caption, showing the same level.</summary>
    public Label? txtMissionButton;
    /// <summary>Receives the picture of the board taken at a loss.</summary>
    public Image? iconPixel;
    public RectTransform? rectCanvas;
    /// <summary>The classic guide overlay; the play controller shows it in classic play only.</summary>
    public GameObject? guide;
    /// <summary>Full-screen input blocker; see <see cref="RaiseUnclick"/>.</summary>
    public GameObject? Unclick;

    /// <summary>Index of the shown home tab.</summary>
    public int indexTab = 1;
    /// <summary>Moment of the last home entry or exit, or focus loss.</summary>
    public DateTime dateNow;
    /// <summary>Engine milliseconds when the home screen was last entered.</summary>
    public int creationTime;
    /// <summary>Engine milliseconds when the in-play screen was last entered.</summary>
    public int creationTimeGame;

    // The value each label group shows; an unchanged value keeps its text instead of building a new one.
    int _shownToken = int.MinValue, _shownHammer = int.MinValue, _shownScore = int.MinValue, _shownScoreMax = int.MinValue;

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        if (rectCanvas != null)
        {
            widthCanvas = rectCanvas.Size.X;
            heightCanvas = rectCanvas.Size.Y;
        }
        Instance ??= this;
        hammer = PlayerPrefs.GetInt(KeySave.Hammer);
        token = PlayerPrefs.GetInt(KeySave.Token);
        score = PlayerPrefs.GetInt(KeySave.Score);
        scoreMax = PlayerPrefs.GetInt(KeySave.ScoreMax);
        // A game that already holds the best has nothing left to beat.
        BestScoreManager.OnNewGame(score < scoreMax ? scoreMax : 0);
        indexTab = 1;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        SetHammer(0);
        SetToken(0);
        RefreshScoreLabels();
        InitBoosters();
        StoryManager.Instance?.Init();
        RankManager.InitToday();
        RankManager.InitWeek();
        RankManager.InitAll();
        InitChapterBtn();
        if (PlayerPrefs.GetInt(KeySave.IsPlay) != 0)
        {
            GameManager.isModeMission = false;
            OnGp();
            LoadLevel();
        }
        else
        {
            MenuUI?.SetActive(true);
            GameplayUI.SetActive(false);
            if (TutorialManager.isTutorial) Show(tutorialManager);
            else if (PlayerPrefs.GetInt(DailyReward.KeyGiftDaily + DailyReward.indexDaily) == 0)
            {
                TarnOrvaneTracking.LogEventshowUI("auto", "daily_reward", "open", "OutGame", "home", "daily_reward");
                Show(DailyRewardUI);
            }
            OnMain();
        }
        SetTextLevel();
    }

    /// <summary>Adds a signed number of tokens, stores and shows them.</summary>
    public static void SetToken(int _token)
    {
        token = SaturatingAdd(token, _token);
        PlayerPrefs.SetInt(KeySave.Token, token);
        var c = Instance;
        if (c != null) ShowCount(c.txtTokens, token, ref c._shownToken);
        TarnOrvaneTracking.LogEventEarnVirtualCurrencyUa();
    }

    /// <summary>Adds a signed number of hammers, stores and shows them.</summary>
    public static void SetHammer(int _hammer)
    {
        hammer = SaturatingAdd(hammer, _hammer);
        PlayerPrefs.SetInt(KeySave.Hammer, hammer);
        var c = Instance;
        if (c != null) ShowCount(c.txtHammers, hammer, ref c._shownHammer);
        TarnOrvaneTracking.LogEventEarnVirtualCurrencyUa();
    }

    static void ShowCount(Label[] labels, int value, ref int shown)
    {
        if (labels.Length == 0 || value == shown) return;
        shown = value;
        for (var i = 0; i < labels.Length; i++) labels[i].SetNumber(value);
    }

    /// <summary>
    /// An edited save can hold a count next to the integer limit; adding to it stops at the limit
    /// instead of wrapping round to a negative number.
    /// </summary>
    public static int SaturatingAdd(int value, int add) => (int)Math.Clamp((long)value + add, int.MinValue, int.MaxValue);

    /// <summary>Adds to the running score; a new best is stored too. The rank boards follow every call.</summary>
    public static void SetScore(int _score)
    {
        var bestBefore = scoreMax;
        score = SaturatingAdd(score, _score);
        PlayerPrefs.SetInt(KeySave.Score, score);
        if (score > scoreMax)
        {
            scoreMax = score;
            PlayerPrefs.SetInt(KeySave.ScoreMax, scoreMax);
            BestScoreManager.OnNewBest(score);
        }
        var c = Instance;
        if (c != null)
        {
            c.RefreshScoreLabels();
            if (_score != 0) c.LayoutScore?.Play(0.92f, 1f, 0.35f, Ease.OutBack);
        }
        RankManager.SetRankToDay();
        RankManager.SetRankWeek();
        RankManager.SetRankAll();
    }

    void RefreshScoreLabels()
    {
        if (txtScoreMax != null && scoreMax != _shownScoreMax)
        {
            _shownScoreMax = scoreMax;
            txtScoreMax.SetNumber(scoreMax);
        }
        if (txtScore != null && score != _shownScore)
        {
            _shownScore = score;
            txtScore.SetNumber(score);
        }
    }

    /// <summary>A new game: the running score goes back to 0.</summary>
    public static void OnReplay()
    {
        score = 0;
        PlayerPrefs.SetInt(KeySave.Score, score);
        BestScoreManager.OnNewGame(scoreMax);
        SetScore(0);
    }

    /// <summary>Shows the next fruit, fitted into an 85 x 85 box, popping in.</summary>
    public void GetIconFruitNext(Sprite? _spr)
    {
        if (iconNextFruit == null) return;
        iconNextFruit.Sprite = _spr;
        if (_spr != null && iconNextFruit.Transform is RectTransform rt) rt.SizeDelta = FitNextFruit(_spr.Width, _spr.Height);
        iconNextFruitPop?.Play(0f, 1f, 0.35f, Ease.OutBack);
    }

    /// <summary>The size of a picture fitted into the next-fruit box, keeping its aspect.</summary>
    public static Vec2 FitNextFruit(float width, float height)
    {
        if (width <= 0 || height <= 0) return new Vec2(NextFruitBox, NextFruitBox);
        return width < height ? new Vec2(width * NextFruitBox / height, NextFruitBox) : new Vec2(NextFruitBox, height * NextFruitBox / width);
    }

    /// <summary>Switches to the in-play screen and starts the level.</summary>
    public void LoadLevel()
    {
        SetTextLevel();
        var mission = GameManager.isModeMission;
        layoutTopMission?.SetActive(mission);
        layoutBottomMission?.SetActive(mission);
        layoutTopClassic?.SetActive(!mission);
        MenuUI?.SetActive(false);
        GameplayUI.SetActive(true);
        // The tutorial belongs to the home menu; it comes back with it.
        tutorialManager?.SetActive(false);
        OffMain();
        HideLevelEnd();
        OnGp();
        if (mission) UnlockForMissionLevel();
        GameManager.Instance?.LoadLevel();
    }

    public void SetTextLevel()
    {
        var text = "LEVEL " + (GameManager.indexLevelMission + 1);
        if (txtLevel != null) txtLevel.Text = text;
        if (txtMissionButton != null) txtMissionButton.Text = text;
    }

    /// <summary>Back to the home menu from play.</summary>
    public void OnHome()
    {
        if (TutorialManager.isTutorial) Show(tutorialManager);
        MenuUI?.SetActive(true);
        GameplayUI.SetActive(false);
        OnMain();
    }

    /// <summary>The decimal level text the log calls carry: the classic counter + 1.</summary>
    internal static string LevelText => (GameManager.indexLevel + 1).ToString();
}
