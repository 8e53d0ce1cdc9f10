using System.Collections;
using System.Globalization;
using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The start-up scene's loader: writes the first-launch defaults, loads the switches, moves the
/// daily reward on, picks the skin, and shows a fixed-length bar while the game scene loads behind it.
/// </summary>
public sealed class Loading : Component
{
    public const string KeyIsGameStart = "ISGAMESTART", KeyDayNow = "dayNow", KeyIndexDaily = "IndexDaily";
    /// <summary>Seconds the bar pauses full before the game scene comes up.</summary>
    public const float HoldFull = 1.5f;

    /// <summary>Length of the bar in seconds.</summary>
    public float time = 4.5f;
    public float tece;
    public Image? process;
    public Image? process1;
    public GameObject? LoadingFruit;
    public GameObject? LoadingCake;
    public SceneLoad? async;

    protected override void Awake()
    {
        ReadSkin();
        Time.TargetFrameRate = 60;
        GameSetup.WriteFirstLaunchDefaults();
        LoadSwitches();
        RefreshDaily();
    }

    /// <summary>The stored switches into the values the game reads.</summary>
    public static void LoadSwitches()
    {
        SettingManager.indexVibrate = PlayerPrefs.GetInt(nameof(TypeSetting.Vibrate));
        AudioManager.indexSound = PlayerPrefs.GetInt(nameof(TypeSetting.Sound));
        AudioManager.indexMusic = PlayerPrefs.GetInt(nameof(TypeSetting.Music));
        TutorialManager.isTutorial = PlayerPrefs.GetInt(TutorialManager.KeyIsTutorial) == 0;
    }

    protected override void Start()
    {
        Vibration.Init();
        StartRoutine(PaintAhead(time));
        StartRoutine(Bar());
    }

    // The game scene's interface art is painted on a worker while the bar runs, in a scratch
    // engine of its own; then the whole scene is rehearsed there, so the frames that open the game
    // scene only assemble it with code that has run before. Needed once the full bar starts building
    // the game scene, dueIn seconds from now.
    static IEnumerator PaintAhead(float dueIn)
    {
        var skinFruit = GameManager.isModeFruit;
        var content = App.Require().Options.ContentRoot;
        return App.Require().Ahead.RunOnceShown("the game scene run ahead", dueIn, () =>
        {
            try
            {
                // Where nothing is painted (headless) the rehearsal alone is enough.
                if (PaintJob.PaintAhead)
                    using (var scratch = new App(new AppOptions { Prefs = new MemoryPreferenceStore(), ContentRoot = content }))
                    {
                        GameManager.isModeFruit = skinFruit;
                        GameplayScreen.Build();
                    }
                BoardScene.Rehearse(skinFruit, content);
            }
            catch (Exception e)
            {
                EngineConsole.Warning($"Start-up: the game scene could not be prepared ahead ({e.Message}); it is prepared as it opens.");
            }
        });
    }

    IEnumerator Bar()
    {
        ReadSkin();
        var shown = GameManager.isModeFruit ? LoadingFruit : LoadingCake;
        if (shown != null) StartupScreen.FillPile(shown, cake: !GameManager.isModeFruit);
        LoadingFruit?.SetActive(GameManager.isModeFruit);
        LoadingCake?.SetActive(!GameManager.isModeFruit);
        async = App.Require().Scenes.LoadSceneAsync(GameSetup.GameScene);
        async.AllowSceneActivation = false;
        tece = 0;
        Fill(0);
        while (tece < time)
        {
            tece += Time.DeltaTime;
            Fill(tece / time);
            yield return null;
        }
        // Behind the full bar the game scene is built a slice of each frame, in the skin known now;
        // should remote config switch the skin before the scene opens, it is built again then.
        ReadSkin();
        var skinBuilt = GameManager.isModeFruit;
        async.BuildAhead = true;
        yield return Wait.Seconds(HoldFull);
        ReadSkin();
        if (GameManager.isModeFruit != skinBuilt) async.Rebuild();
        EngineConsole.Log("Start-up: the game scene opens.");
        async.AllowSceneActivation = true;
    }

    void Fill(float t)
    {
        t = Mathf.Clamp01(t);
        if (process != null) process.FillAmount = t;
        if (process1 != null) process1.FillAmount = t;
    }

    bool? _skinLogged;

    void ReadSkin()
    {
        try
        {
            GameManager.isModeFruit = Orvane.Remote.RemoteConfigHelper.GetValueBoolean("mode_fruit");
        }
        catch (Exception e)
        {
            EngineConsole.Warning($"Start-up: \"mode_fruit\" could not be read ({e.Message}); using the fruit skin.");
            GameManager.isModeFruit = true;
        }
        // Read again at each stage of the start-up; only a new answer is worth a line.
        if (_skinLogged == GameManager.isModeFruit) return;
        _skinLogged = GameManager.isModeFruit;
        EngineConsole.Log($"Start-up: skin {(GameManager.isModeFruit ? "fruit" : "cake")} (\"mode_fruit\" {GameManager.isModeFruit}).");
    }

    /// <summary>
    /// Today's day of the daily reward: a new calendar day moves one step (day 8 wraps to 1, missed
    /// days do not reset it); a restart on the same day keeps the day.
    /// </summary>
    public static void RefreshDaily()
    {
        var d = PlayerPrefs.GetInt(KeyIndexDaily);
        var today = WallClock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (today != PlayerPrefs.GetString(KeyDayNow, ""))
        {
            PlayerPrefs.SetString(KeyDayNow, today);
            d += 1;
            if (d >= 8) d = 1;
        }
        else
        {
            // Same day: today stays today, whether its gift was claimed or not. (A stored day out of
            // range, from a damaged file, starts the cycle again.)
            if (d < 1 || d > 7) d = 1;
            else
            {
                DailyReward.indexDaily = d;
                return;
            }
        }
        if (d < 1 || d > 7) d = 1;
        PlayerPrefs.SetInt(KeyIndexDaily, d);
        PlayerPrefs.SetInt(DailyReward.KeyGiftDaily + d, 0);
        DailyReward.indexDaily = d;
    }
}
