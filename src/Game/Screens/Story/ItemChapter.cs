using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>One entry of the scrolling chapter list: its name, progress, and a view button or a lock.</summary>
public sealed class ItemChapter : Component
{
    public string Name = "The Accident";
    public TypeStepAccident[] typeStepAccidents = Array.Empty<TypeStepAccident>();
    /// <summary>Accidents in the chapter.</summary>
    public int LengthItem;
    /// <summary>Accidents repaired.</summary>
    public int countItem;
    public int index;
    /// <summary>Its place in the scrolling list.</summary>
    public RectTransform? rect;
    /// <summary>The chapter's picture, as the list and the new-chapter popup show it.</summary>
    public Sprite? icon;
    /// <summary>Which picture of the story art the chapter shows.</summary>
    public string picture = "";
    public itemStory? ItemStory;

    public Label? txtChapter;
    public Label? txtName;
    public Label? txtProcess;
    /// <summary>The progress bar (a horizontally filled image).</summary>
    public Image? process;
    public GameObject? ViewBtn;
    public GameObject? LayoutProcess;
    public GameObject? iconLock;
    public Image? iconImage;

    /// <summary>The chapter's picture, painted the first time something shows it.</summary>
    public Sprite Icon() => icon ??= Orchard.Game.Content.StoryArt.Find(picture) != null ? Orchard.Game.Content.StoryArt.Thumbnail(picture) : Orchard.Game.Content.UiArt.White();

    /// <summary>Repaired share of the chapter, 0 to 1 (an empty chapter counts as finished).</summary>
    public float Progress => LengthItem <= 0 ? 1f : Math.Clamp(countItem / (float)LengthItem, 0f, 1f);

    public bool IsComplete => countItem >= LengthItem;

    /// <summary>Numbers the accidents, reads which are repaired and shows those parts on <paramref name="_itemStory"/>.</summary>
    public void Init(int _index, itemStory? _itemStory)
    {
        ItemStory = _itemStory;
        if (txtName != null) txtName.Text = Name;
        index = _index;
        countItem = 0;
        LengthItem = 0;
        var k = 0;
        foreach (var step in typeStepAccidents)
        {
            LengthItem += step.typeAccidents.Length;
            foreach (var a in step.typeAccidents)
            {
                a.indexChapter = _index;
                a.index = k;
                a.isDone = PlayerPrefs.GetInt(a.Key) == 1;
                if (a.isDone)
                {
                    countItem++;
                    _itemStory?.OnItem(k);
                }
                k++;
            }
        }
        ShowState();
    }

    /// <summary>One more accident repaired.</summary>
    public void OnUpdate()
    {
        countItem++;
        ShowState();
    }

    public void BtnView() => StoryManager.Instance?.OnViewStory(index);

    /// <summary>Every accident in order, through all steps.</summary>
    public IEnumerable<TypeAccident> Accidents()
    {
        foreach (var step in typeStepAccidents)
            foreach (var a in step.typeAccidents) yield return a;
    }

    void ShowState()
    {
        if (txtChapter != null) txtChapter.Text = "Chapter " + (index + 1);
        if (txtProcess != null) txtProcess.Text = countItem + "/" + LengthItem;
        if (process != null) process.FillAmount = Progress;
        var current = StoryManager.indexStory;
        ViewBtn?.SetActive(index < current || countItem >= LengthItem);
        LayoutProcess?.SetActive(index == current && countItem < LengthItem);
        iconLock?.SetActive(current < index);
    }
}
