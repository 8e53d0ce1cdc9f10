namespace Orchard.Game.Screens;

/// <summary>The step of the first-play tutorial that is pointed at now.</summary>
public enum TypeTutorialUI
{
    None = 0,
    OpenChapter = 1,
    itemAccident = 2,
}
