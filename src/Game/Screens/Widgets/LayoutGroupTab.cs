/*
 * Sizes and places the home tabs and slides them when the selection changes. Start puts the second
 * tab (index 1) in the selected state at once; OnTab records where the tabs are, asks Layout for
 * the new targets and restarts the clock that Update eases along. The rectItems and itemHomes
 * arrays are matched by index, and both must be filled before Start.
 */
using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>
/// The home tab bar: the selected tab is 1.2 shares wide and the others split the rest, laid left
/// to right; switching tabs slides sizes and places over 0.35 s.
/// </summary>
public sealed class LayoutGroupTab : Component
{
    public const float SelectedShare = 1.2f, Seconds = 0.35f;

    public RectTransform? rect;
    public RectTransform[] rectItems = Array.Empty<RectTransform>();
    public ItemHome[] itemHomes = Array.Empty<ItemHome>();
    public Sprite? sprBase;
    public Sprite? sprSelect;
    public float width;
    public float height;
    public float widthItem;

    Vec2[] _fromSize = Array.Empty<Vec2>(), _toSize = Array.Empty<Vec2>();
    float[] _fromX = Array.Empty<float>(), _toX = Array.Empty<float>();
    /// <summary>
    /// Starting at the full duration means no slide is pending, so Update stays idle until OnTab
    /// sets it to 0.
    /// </summary>
    float _elapsed = Seconds;

    protected override void Start()
    {
        rect ??= Transform as RectTransform;
        Layout(1, out _toSize, out _toX);
        _fromSize = (Vec2[])_toSize.Clone();
        _fromX = (float[])_toX.Clone();
        for (var i = 0; i < rectItems.Length; i++)
        {
            rectItems[i].SizeDelta = _toSize[i];
            rectItems[i].AnchoredPosition = new Vec2(_toX[i], 0);
            if (i < itemHomes.Length)
            {
                if (itemHomes[i].sprite != null) itemHomes[i].sprite!.Sprite = i == 1 ? sprSelect : sprBase;
                if (i == 1) itemHomes[i].OnBase();
                else itemHomes[i].OffBase();
            }
        }
    }

    /// <summary>The widths and centres (from the bar's centre) with tab <paramref name="selected"/> chosen.</summary>
    public void Layout(int selected, out Vec2[] sizes, out float[] centres)
    {
        // With width 1000 and 5 tabs a share is 200, so the selected tab gets 240 and the others
        // (1000 - 240) / 4 = 190. With tab 1 selected, the first two centres are 190 - 95 - 500 =
        // -405 and 430 - 120 - 500 = -190.
        var n = rectItems.Length;
        width = rect?.Size.X ?? 0;
        height = rect?.Size.Y ?? 0;
        widthItem = n == 0 ? 0 : width / n;
        sizes = new Vec2[n];
        centres = new float[n];
        var run = 0f;
        var other = n > 1 ? (width - SelectedShare * widthItem) / (n - 1) : width;
        for (var i = 0; i < n; i++)
        {
            var w = i == selected ? SelectedShare * widthItem : other;
            sizes[i] = new Vec2(w, height);
            run += w;
            centres[i] = run - w / 2 - width / 2;
        }
    }

    /// <summary>Selects a tab, animated.</summary>
    public void OnTab(int _index)
    {
        // Starting from the current values lets a switch made in mid-slide carry on without a
        // jump. Start must have run first, because it gives the _from arrays their length.
        for (var i = 0; i < rectItems.Length; i++)
        {
            _fromSize[i] = rectItems[i].SizeDelta;
            _fromX[i] = rectItems[i].AnchoredPosition.X;
        }
        Layout(_index, out _toSize, out _toX);
        _elapsed = 0;
        for (var i = 0; i < itemHomes.Length; i++)
        {
            if (itemHomes[i].sprite != null) itemHomes[i].sprite!.Sprite = i == _index ? sprSelect : sprBase;
            if (i == _index) itemHomes[i].On();
            else itemHomes[i].Off();
        }
    }

    protected override void Update()
    {
        if (_elapsed >= Seconds) return;
        _elapsed += Time.UnscaledDeltaTime;
        // ItemHome uses the same duration and easing, so icons and labels move in step with their
        // tabs.
        var e = Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(_elapsed / Seconds));
        for (var i = 0; i < rectItems.Length && i < _toSize.Length; i++)
        {
            rectItems[i].SizeDelta = Vec2.LerpUnclamped(_fromSize[i], _toSize[i], e);
            rectItems[i].AnchoredPosition = new Vec2(_fromX[i] + (_toX[i] - _fromX[i]) * e, 0);
        }
    }
}
