namespace Orchard.Game.Board;

/// <summary>Every stored key of the game, the board's collision tags and two limits.</summary>
public static class KeySave
{
    /// <summary>Number of fruit kinds; kind <c>MaxFruit - 1</c> never merges upward.</summary>
    public static readonly int MaxFruit = 11;
    /// <summary>Number of mission level assets.</summary>
    public static readonly int MaxLevel = 100;
    public static readonly string IndexLevel = "IndexLevel";
    public static readonly string IndexLevelMission = "IndexLevelMission";
    public static readonly string IndexFruit = "IndexFruit";
    public static readonly string IndexStory = "IndexStory";
    /// <summary>Middle of chapter + "LengthChapter_" + accident.</summary>
    public static readonly string LengthChapter = "LengthChapter_";
    public static readonly string IndexFruitNext = "IndexFruitNext";
    public static readonly string Hammer = "Hammer";
    public static readonly string Token = "Token";
    public static readonly string Score = "Score";
    public static readonly string ScoreMax = "ScoreMax";
    /// <summary>1 from a classic loss until the next classic load, which then starts a fresh board.</summary>
    public static readonly string Lose = "Lose";
    /// <summary>Classic losses in the current game; a revive is offered while below 2.</summary>
    public static readonly string IndexLose = "IndexLose";
    /// <summary>+ slot.</summary>
    public static readonly string LengthBooster = "LengthBooster_";
    /// <summary>+ slot.</summary>
    public static readonly string LengthBoosterMission = "LengthBoosterMission_";
    public static readonly string CountFruit = "CountFruit";
    /// <summary>+ index in the saved board.</summary>
    public static readonly string InforFruit = "InforFruit_";
    public static readonly string InforFruitPointX = "InforFruit_PointX_";
    public static readonly string InforFruitPointY = "InforFruit_PointY_";
    public static readonly string InforFruitEulerZ = "InforFruit_EulerZ_";
    public const string ymd = "yyyy-MM-dd";
    public const string dayNow = "dayNow";
    public const string IndexDaily = "IndexDaily";
    public const string GiftDaily = "GiftDaily_";
    public const string IsOnBestScore = "IsOnBestScore";
    public const string UnlockChapter = "UnlockChapter_";
    public const string IsPlay = "IsPlay";
    public const string TutorialBooster = "TutorialBooster_";
    public const string IsTutorial = "IsTutorial";
    /// <summary>Tag of a live fruit.</summary>
    public static readonly string tagFruit = "Fruit";
    /// <summary>Tag of a fruit that is being merged away.</summary>
    public static readonly string tagHell = "Hell";
    /// <summary>Tag of the line-clear band.</summary>
    public static readonly string tagClearFruit = "ClearFruit";
}
