using Orchard.Game.Board;

namespace Orchard.Game.Screens;

/// <summary>The story's stored keys.</summary>
public static class StoryKeys
{
    /// <summary>1 once the chapter was unlocked.</summary>
    public static string Unlock(int chapter) => KeySave.UnlockChapter + chapter;

    /// <summary>1 once that accident of that chapter is repaired: "0LengthChapter_3" for chapter 0, accident 3.</summary>
    public static string Repaired(int chapter, int accident) => chapter + KeySave.LengthChapter + accident;
}
