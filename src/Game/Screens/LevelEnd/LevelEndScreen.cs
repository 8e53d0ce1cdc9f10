using Orchard.Engine;
using TarnbyxOrvane;
using Orchard.Game.Board;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// What the three level-end screens share: the 2 s before their content shows, their time on
/// screen for analytics, and hiding themselves.
/// </summary>
public abstract class LevelEndScreen : Component
{
    /// <summary>Seconds between the level's end and the screen's content.</summary>
    public const float ShowDelay = 2f;

    /// <summary>Moment the screen last started or ended its timing.</summary>
    public DateTime dateNow;
    /// <summary>Engine milliseconds when the screen's timing started.</summary>
    public int creationTime;

    /// <summary>"level" as the screens log it: the counter of the mode in play, + 1.</summary>
    public static int Level => GameManager.isModeMission ? GameManager.indexLevelMission + 1 : GameManager.indexLevel + 1;

    public static string LevelText => Level.ToString();

    /// <summary>The classic counter + 1, which the booster and currency logs use in either mode.</summary>
    public static string ClassicLevelText
    {
        get
        {
            // Read for every reward's event: made again only when the level changes.
            var shown = GameManager.indexLevel + 1;
            var cached = _classicLevel;
            if (cached != null && cached.Level == shown) return cached.Text;
            _classicLevel = cached = new ShownLevel(shown, shown.ToString());
            return cached.Text;
        }
    }

    sealed record ShownLevel(int Level, string Text);

    static ShownLevel? _classicLevel;

    /// <summary>Engine time in whole milliseconds.</summary>
    public static int EngineMs => (int)(Time.time * 1000);

    /// <summary>Moments the screen opened and closed.</summary>
    public DateTime TimeStart, TimeEnd;

    // The engine's unscaled clock when the screen opened: its time on screen, paused games included.
    float _openedAt;

    /// <summary>Marks the screen open, for its time on screen.</summary>
    protected void MarkOpened()
    {
        TimeStart = WallClock.Now;
        _openedAt = Time.UnscaledTime;
    }

    /// <summary>Marks the screen closed; returns its whole time on screen in milliseconds.</summary>
    protected int MarkClosed()
    {
        TimeEnd = WallClock.Now;
        return (int)((Time.UnscaledTime - _openedAt) * 1000);
    }

    protected void StartTiming()
    {
        dateNow = WallClock.Now;
        creationTime = EngineMs;
    }

    protected void EndTiming(string location, string screen, string placement)
    {
        dateNow = WallClock.Now;
        TarnOrvaneTracking.LogEventAppSpentTime(location, screen, placement, EngineMs - creationTime);
    }

    /// <summary>Every level-end screen leaves by hiding its own object.</summary>
    public void Hide() => GameObject.SetActive(false);
}
