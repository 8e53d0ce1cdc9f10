using Orchard.Engine;
using Orvane.Remote;

namespace Orchard.Game.Board;

/// <summary>
/// The play controller of the game scene: the play state and the scene's board data, and the
/// one place the rest of the game calls. The work is done by the plain parts it owns: the fruit
/// <see cref="Board"/> and its pending pairs, the <see cref="Merges"/> rule, the
/// <see cref="Drops"/> of the dropper, the <see cref="Missions"/> count and the
/// <see cref="Boosters"/> rules. Level loading, saving, the lose test's outcome, the in-play ad
/// timer, loss, revive, new game and return home stay here.
/// </summary>
public sealed partial class GameManager : Component
{
    static readonly AppLocal<State> Shared = new(static () => new State());

    /// <summary>The class-wide play state; one per running engine.</summary>
    sealed class State
    {
        public GameManager? instance;
        public bool isModeFruit;
        public bool isModeMission;
        public int indexLevel = App.Current == null ? 0 : PlayerPrefs.GetInt(KeySave.IndexLevel);
        public int indexLevelMission = App.Current == null ? 0 : PlayerPrefs.GetInt(KeySave.IndexLevelMission);
        public bool isPlay;
        public float play_time;
        public TypeEnumBooster typeEnumBooster;
        public TypeEnumBoosterMission typeEnumBoosterMission;
        public float timeAdBreak;
    }

    public static GameManager? Instance { get => Shared.Value.instance; private set => Shared.Value.instance = value; }
    /// <summary>Fruit skin (true) or cake skin; set by the start-up scene before the game scene exists.</summary>
    public static bool isModeFruit { get => Shared.Value.isModeFruit; set => Shared.Value.isModeFruit = value; }
    /// <summary>The current or next level is a mission level.</summary>
    public static bool isModeMission { get => Shared.Value.isModeMission; set => Shared.Value.isModeMission = value; }
    /// <summary>Classic game counter, shown as + 1.</summary>
    public static int indexLevel { get => Shared.Value.indexLevel; set => Shared.Value.indexLevel = value; }
    /// <summary>Mission level counter, shown as + 1.</summary>
    public static int indexLevelMission { get => Shared.Value.indexLevelMission; set => Shared.Value.indexLevelMission = value; }
    /// <summary>A level is in play: input, lose test and mission counting are live.</summary>
    public static bool isPlay { get => Shared.Value.isPlay; set => Shared.Value.isPlay = value; }
    /// <summary>Seconds of play, reported at level end.</summary>
    public static float play_time { get => Shared.Value.play_time; set => Shared.Value.play_time = value; }
    public static TypeEnumBooster typeEnumBooster { get => Shared.Value.typeEnumBooster; set => Shared.Value.typeEnumBooster = value; }
    public static TypeEnumBoosterMission typeEnumBoosterMission { get => Shared.Value.typeEnumBoosterMission; set => Shared.Value.typeEnumBoosterMission = value; }
    /// <summary>Seconds counted toward the next in-play advertisement.</summary>
    public static float timeAdBreak { get => Shared.Value.timeAdBreak; set => Shared.Value.timeAdBreak = value; }

    /// <summary>Height above which a touching fruit shows the warning.</summary>
    public const float WarningHeight = 2.0f;
    /// <summary>A touching fruit this far above <see cref="LineDie"/> ends the game.</summary>
    public const float LoseMargin = 0.2f;
    /// <summary>A revive removes every fruit above this height.</summary>
    public const float ReviveCutHeight = 1.2f;

    public PlayerController player = null!;
    public TypeSpriteFruit[] typeSprites = Array.Empty<TypeSpriteFruit>();
    public TypeSpriteFruit[] typeSpriteFruits = Array.Empty<TypeSpriteFruit>();
    public TypeSpriteFruit[] typeSpriteCakes = Array.Empty<TypeSpriteFruit>();
    public TypeColider[] typeColiders = Array.Empty<TypeColider>();
    public Sprite?[] sprTargets = Array.Empty<Sprite?>();
    public Rgba[] colorMerges = Array.Empty<Rgba>();
    public int[] scoreFruits = Array.Empty<int>();
    public Sprite?[] sprMissionMain = Array.Empty<Sprite?>();
    public Sprite?[] sprMissionFruit = Array.Empty<Sprite?>();
    public Sprite?[] sprMissionCake = Array.Empty<Sprite?>();
    public Sprite?[] sprMissionFeature = Array.Empty<Sprite?>();

    /// <summary>Held and next kind in classic mode (stored).</summary>
    public int indexFruit, indexFruitNext;
    /// <summary>Held and next kind in mission mode (not stored).</summary>
    public int indexFruitMission, indexFruitNextMission;
    /// <summary>Every fruit on the board, in the order added.</summary>
    public List<ItemFruit> itemFruits = new(MaxRestoredFruits);

    // The classic board is saved during play too, so a crash or a kill loses at most a moment of it.
    readonly ClassicAutosave _autosave = new();
    readonly StoredBoard _stored = new();

    /// <summary>When the classic board is saved during play; the dropper and the merge rule tell it of their changes.</summary>
    public ClassicAutosave Autosave => _autosave;

    /// <summary>The container, shaken by the ring booster.</summary>
    public GameObject? AnimRingBox;
    public Camera cameraMain = null!;
    /// <summary>Root of the board; shown while a level is loaded.</summary>
    public GameObject Gameplay = null!;
    public WarningLine warningLine = null!;
    /// <summary>Marks the lose height.</summary>
    public GameObject LineDie = null!;
    public GameObject? bomb;
    public GameObject? Hammer;
    /// <summary>Transition cover shown when leaving for home and at a classic load while "IsPlay" is 0.</summary>
    public GameObject? LoadScene;
    /// <summary>Seconds between in-play advertisements.</summary>
    public float timeAdBreakMax = 10;
    /// <summary>The in-play advertisement timer runs.</summary>
    public bool isAdBrek;
    /// <summary>The current level has a chain.</summary>
    public bool isChain;
    /// <summary>Guide overlay, classic mode only.</summary>
    public GameObject? guide;

    FruitBoard? _board;
    MergeRule? _merges;
    Dropper? _drops;
    MissionTracker? _missions;
    BoosterControl? _boosters;

    /// <summary>The fruits on the board and the merged pairs waiting to leave it.</summary>
    public FruitBoard Board => _board ??= new FruitBoard(this, itemFruits);
    /// <summary>The merge rule.</summary>
    public MergeRule Merges => _merges ??= new MergeRule(this, Board);
    /// <summary>The dropper's aim and release.</summary>
    public Dropper Drops => _drops ??= new Dropper(this, Board);
    /// <summary>Mission counting, the chain and the win.</summary>
    public MissionTracker Missions => _missions ??= new MissionTracker(this);
    /// <summary>Which booster may act, what it may hit, and what a tap on a fruit does.</summary>
    public BoosterControl Boosters => _boosters ??= new BoosterControl(this, Board);

    protected override void Awake()
    {
        if (isModeFruit)
        {
            typeSprites = typeSpriteFruits;
            sprMissionMain = sprMissionFruit;
        }
        else
        {
            typeSprites = typeSpriteCakes;
            sprMissionMain = sprMissionCake;
        }
        play_time = 0;
        Instance ??= this;
        // The bodies the pool lends from now on report their contacts to this board.
        if (Instance == this && PoolManager.Instance is { } pool) pool.board = Board;
        indexLevel = PlayerPrefs.GetInt(KeySave.IndexLevel);
        indexLevelMission = PlayerPrefs.GetInt(KeySave.IndexLevelMission);
        indexFruit = ValidDropKind(PlayerPrefs.GetInt(KeySave.IndexFruit), KeySave.IndexFruit);
        indexFruitNext = ValidDropKind(PlayerPrefs.GetInt(KeySave.IndexFruitNext), KeySave.IndexFruitNext);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_board != null && PoolManager.Instance is { } pool && pool.board == _board) pool.board = null;
    }

    protected override void Start()
    {
        timeAdBreak = 0;
        timeAdBreakMax = ReadAdBreakSeconds();
    }

    static float ReadAdBreakSeconds()
    {
        try
        {
            // Before the first fetch has finished the key reads as 0, which would put an ad break
            // on every frame; the built-in 10 s holds until a real gap is known.
            var seconds = RemoteConfigController.GetValue("time_ad_break_ingame").LongValue;
            return seconds > 0 ? seconds : 10;
        }
        catch (Exception e)
        {
            EngineConsole.Warning($"Board: \"time_ad_break_ingame\" could not be read ({e.Message}); using 10 s.");
            return 10;
        }
    }

    /// <summary>A stored kind outside 0-10 would index past the tables; it is replaced by a fresh draw.</summary>
    static int ValidDropKind(int kind, string key)
    {
        if (kind >= 0 && kind < KeySave.MaxFruit) return kind;
        EngineConsole.Warning($"Board: stored \"{key}\" = {kind} is not a fruit kind; drawing a new one.");
        return BoardRandom.DropKind();
    }

    protected override void Update()
    {
        // A press that starts on the interface neither aims nor releases, whatever the play state:
        // a button that starts play on its release must not also drop a fruit in that frame.
        if (Input.GetPointerDown()) PlayerController.isMove = !IsOverUI();
        if (isPlay) Drops.Update();
    }

    protected override void LateUpdate()
    {
        var split = App.Current?.FrameSplit;
        using (FrameSplit.Time(split, "board: merged pairs retired")) Board.RemoveDuePairs();
        CallOffBoosterWithoutTarget();
        if (isPlay)
        {
            using (FrameSplit.Time(split, "board: lose test")) LoseTest();
            play_time += Time.DeltaTime;
            // After the lose test: a loss ends play, and that board is not continued.
            if (isPlay && !isModeMission && _autosave.Due(Time.UnscaledDeltaTime))
            {
                var whole = _autosave.WholeDue;
                using (FrameSplit.Time(split, whole ? "board: whole saves" : "board: saves of changes")) SaveGamePlay(whole);
            }
        }
        if (isAdBrek && !isModeMission)
        {
            timeAdBreak += Time.DeltaTime;
            if (timeAdBreak > timeAdBreakMax)
            {
                timeAdBreak = 0;
                Screens.CanvasManager.Instance?.CallOpenAppInGame();
            }
        }
    }

    /// <summary>Walks the board in order; a frame counts at most one loss.</summary>
    void LoseTest()
    {
        if (Board.LoseTest(warningLine, WarningHeight, LineDie.Transform.Position.Y + LoseMargin)) OnLose();
    }

    /// <summary>True when an interface element lies under the pointer.</summary>
    public bool IsOverUI() => EventSystem.IsPointerOverUI();

    /// <summary>Freezes every fruit of the board, except those an obstacle holds.</summary>
    public void OffPhysic() => Board.SetPhysics(false);

    /// <summary>Lets every fruit of the board move again, except those an obstacle holds.</summary>
    public void OnPhysic() => Board.SetPhysics(true);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGamePlay();
    }

    protected override void OnApplicationQuit() => SaveGamePlay();
}
