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
    /// <summary>One fade group per entry: entries past the viewport's edges fade out, as nothing clips them.</summary>
    public CanvasGroup[] fades = Array.Empty<CanvasGroup>();

    float _fadedAt = float.NaN;

    bool _dragging;
    float _pointerFrom, _contentFrom;
    int _shownAt;

    StoryManager? Story => storyManager ?? StoryManager.Instance;

    protected override void OnEnable()
    {
        Story?.ScrollToCurrent();
        _fadedAt = float.NaN;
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
        _pointerFrom = Canvas.ScreenToCanvasPoint(Input.PointerPosition).Y;
        _contentFrom = content.AnchoredPosition.Y;
    }

    void IPointerUpHandler.OnPointerUp() => _dragging = false;

    protected override void LateUpdate()
    {
        var content = Story?.rectContent;
        if (content == null || content.AnchoredPosition.Y == _fadedAt || Transform is not RectTransform view) return;
        _fadedAt = content.AnchoredPosition.Y;
        var v = view.canvasRect;
        for (var i = 0; i < fades.Length; i++)
        {
            var r = ((RectTransform)fades[i].Transform).canvasRect;
            var shown = r.Height <= 0 ? 0f : (MathF.Min(r.YMax, v.YMax) - MathF.Max(r.YMin, v.YMin)) / r.Height;
            var a = Math.Clamp(shown * 1.6f - 0.4f, 0f, 1f);
            fades[i].Alpha = a;
            fades[i].BlocksRaycasts = a > 0.5f;
        }
    }

    protected override void Update()
    {
        if (!_dragging) return;
        var s = Story;
        if (s?.rectContent == null || s.rectContentMain == null) return;
        var y = _contentFrom + Canvas.ScreenToCanvasPoint(Input.PointerPosition).Y - _pointerFrom;
        s.rectContent.AnchoredPosition = new Vec2(s.rectContent.AnchoredPosition.X, Math.Clamp(y, 0f, MaxScroll(s)));
    }

    /// <summary>How far the content can move up before its last entry reaches the viewport's bottom.</summary>
    public static float MaxScroll(StoryManager s)
        => s.rectContent == null || s.rectContentMain == null ? 0f : MathF.Max(0f, s.rectContent.Size.Y - MathF.Abs(s.rectContentMain.Size.Y));
}
