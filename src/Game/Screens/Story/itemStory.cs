using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>
/// One chapter's picture: the backdrop and one story item per accident (item k restores the part
/// of accident k). Its art is painted the first time it is shown.
/// </summary>
public sealed class itemStory : Component
{
    public ItemChildStory[] items = Array.Empty<ItemChildStory>();
    /// <summary>Which picture of <see cref="StoryArt"/> it shows.</summary>
    public string picture = "";
    public Image? backdrop;
    /// <summary>Where the viewer found it, to put it back.</summary>
    public Transform? parent;
    /// <summary>The sparkles of an upgrade, shared by the picture's items.</summary>
    public UiBurst? burst;

    bool _painted;

    protected override void Awake()
    {
        var s = CanvasManager.heightCanvas / 1920f;
        Transform.LocalScale = new Vec3(Transform.LocalScale.X * s, Transform.LocalScale.Y * s, 1f);
        Paint();
    }

    /// <summary>Paints the backdrop and every part; later calls do nothing.</summary>
    public void Paint()
    {
        if (_painted || StoryArt.Find(picture) == null) return;
        _painted = true;
        if (backdrop != null) backdrop.Sprite = StoryArt.BackdropSprite(picture);
        foreach (var item in items) item.Paint(picture);
    }

    /// <summary>Shows story item <paramref name="_index"/> repaired, at once.</summary>
    public void OnItem(int _index)
    {
        if (_index >= 0 && _index < items.Length) items[_index].ShowRepaired();
    }

    /// <summary>Shows story item <paramref name="_index"/> with its upgrade effect.</summary>
    public void OnItemUnlock(int _index)
    {
        if (_index >= 0 && _index < items.Length) items[_index].OnUpgrade();
    }
}
