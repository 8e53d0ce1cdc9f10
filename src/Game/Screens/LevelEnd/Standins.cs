using Orchard.Engine;
using Orchard.Game.Board;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

// Stand-ins for pieces of the screen controller, the tutorial and the sound player that are being
// built alongside; each goes when its real form is on main.

/// <summary>Whether the first-play tutorial is due.</summary>
public static class TutorialGate
{
    public static bool isTutorial => PlayerPrefs.GetInt(KeySave.IsTutorial) == 0 && false;
}

/// <summary>The level-end screens' own sounds.</summary>
public static class LevelEndSounds
{
    static readonly Lazy<AudioClip> Win = new(GameSounds.MakeWin);
    static readonly Lazy<AudioClip> Count = new(GameSounds.MakeClick);
    public static AudioClip soundWin => Win.Value;
    public static AudioClip CountDown => Count.Value;
}

public static class CanvasManagerStandins
{
    public static void ShowUnclick(this CanvasManager c) => c.Unclick?.SetActive(true);

    public static void HideUnclickOnce(this CanvasManager c) => c.Unclick?.SetActive(false);

    public static void OnHome(this CanvasManager c)
    {
        c.MenuUI?.SetActive(true);
        c.GameplayUI.SetActive(false);
    }

    public static void OnRank(this CanvasManager c) => GameManager.Instance?.OffPhysic();
}

/// <summary>Closes a popup: runs the action, then hides it.</summary>
public static class PopupClose
{
    public static void Off(Component popup, Action? then)
    {
        then?.Invoke();
        popup.gameObject.SetActive(false);
    }
}

/// <summary>Hammer icons flying from the board to a point of the interface.</summary>
public static class HammerFlight
{
    public static void Fly(Vec3 from, RectTransform to, int count, Action landed) => landed();
}

/// <summary>The story's current chapter.</summary>
public static class StoryGate
{
    public static int indexStory => PlayerPrefs.GetInt(KeySave.IndexStory);
}
