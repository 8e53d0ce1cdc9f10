using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>The full-screen viewer of a chapter picture, opened from the chapter list.</summary>
public sealed class ViewStoryManager : Component
{
    /// <summary>Where the viewed picture is shown.</summary>
    public Transform? parentMain;
    public AnimPopup? animPopup;
    /// <summary>The viewer's title: the chapter's name.</summary>
    public Label? txtName;

    itemStory? _story;
    int _shownAt;

    /// <summary>Shows <paramref name="_story"/> in the viewer.</summary>
    public void On(itemStory _story, string? _name = null)
    {
        if (txtName != null && _name != null) txtName.Text = _name;
        TarnOrvaneTracking.LogEventshowUI("user", "viewfullstory", "open", "OutGame", "home", "viewfullstory");
        this._story = _story;
        _story.parent ??= _story.Transform.Parent;
        _story.GameObject.SetActive(true);
        if (parentMain != null) _story.Transform.SetParent(parentMain, false);
        CanvasManager.Show(GameObject);
    }

    public void BtnClose()
    {
        if (animPopup is { isClosing: true }) return;
        if (animPopup != null) animPopup.Off(PutBack);
        else
        {
            PutBack();
            GameObject.SetActive(false);
        }
    }

    // The picture goes home before the home picture is chosen again, so viewing the current one leaves it showing.
    void PutBack()
    {
        var s = _story;
        _story = null;
        if (s == null) return;
        s.GameObject.SetActive(false);
        if (s.parent != null) s.Transform.SetParent(s.parent, false);
        StoryManager.Instance?.Refresh();
    }

    protected override void OnEnable() => _shownAt = MetaTime.Ms;

    protected override void OnDisable()
    {
        TarnOrvaneTracking.LogEventAppSpentTime("outgame", "viewfullstory", "all", MetaTime.Ms - _shownAt);
        PutBack();
    }
}
