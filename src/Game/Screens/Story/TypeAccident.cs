using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>One repairable accident of a chapter.</summary>
public sealed class TypeAccident
{
    /// <summary>Chapter index, filled in by <see cref="ItemChapter.Init"/>.</summary>
    public int indexChapter;
    /// <summary>Running number within the chapter through all steps (0-based); also the story item it restores.</summary>
    public int index;
    public bool isDone;
    /// <summary>Hammer cost.</summary>
    public int LengthHammer;
    /// <summary>Text of the accident card.</summary>
    public string content = "";
    /// <summary>Picture of the card (the broken thing).</summary>
    public Sprite? sprite;
    /// <summary>The part of the chapter picture it restores.</summary>
    public string part = "";
    /// <summary>The chapter picture the part belongs to.</summary>
    public string picture = "";

    /// <summary>The card picture, painted the first time a card shows it.</summary>
    public Sprite? Picture() => sprite ??= Orchard.Game.Content.StoryArt.Find(picture)?.Find(part) == null ? null : Orchard.Game.Content.StoryArt.CardSprite(picture, part);

    /// <summary>The stored key of its repair: chapter + "LengthChapter_" + accident.</summary>
    public string Key => StoryKeys.Repaired(indexChapter, index);
}
