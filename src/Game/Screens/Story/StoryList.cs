using Orchard.Engine;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>
/// The scrolling chapter list: opens scrolled to the current chapter and follows the pointer
/// dragged up and down anywhere on it outside its buttons.
/// </summary>
public sealed class StoryList : Component, IPointerDownHandler, IPointerUpHandler
{
    public StoryManager? storyManager;

    bool _dragging;
    float _pointerFrom, _contentFrom;
    int _shownAt;

    StoryManager? Story => storyManager ?? StoryManager.Instance;

    protected override void OnEnable()
    {
        Story?.ScrollToCurrent();
        _shownAt = MetaTime.Ms;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        TarnOrvaneTracking.LogEventAppSpentTime("outgame", "area", "area", MetaTime.Ms - _shownAt);
    }

    void IPointerDownHandler.OnPointerDown()
    {
        var content = Story?.rectContent;
        if (content == null) return;
        _dragging = true;
        _pointerFrom = Canvas.ScreenToCanvasPoint(Input.pointerPosition).y;
        _contentFrom = content.anchoredPosition.y;
    }

    void IPointerUpHandler.OnPointerUp() => _dragging = false;

    protected override void Update()
    {
        if (!_dragging) return;
        var s = Story;
        if (s?.rectContent == null || s.rectContentMain == null) return;
        var y = _contentFrom + Canvas.ScreenToCanvasPoint(Input.pointerPosition).y - _pointerFrom;
        s.rectContent.anchoredPosition = new Vec2(s.rectContent.anchoredPosition.x, Math.Clamp(y, 0f, MaxScroll(s)));
    }

    /// <summary>How far the content can move up before its last entry reaches the viewport's bottom.</summary>
    public static float MaxScroll(StoryManager s)
        => s.rectContent == null || s.rectContentMain == null ? 0f : MathF.Max(0f, s.rectContent.size.y - MathF.Abs(s.rectContentMain.size.y));
}
