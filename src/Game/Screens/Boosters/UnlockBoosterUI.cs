using Orchard.Engine;
using Orchard.Game.Board;

namespace Orchard.Game.Screens;

/// <summary>Introduces what a mission level brings for the first time, once per feature.</summary>
public sealed class UnlockBoosterUI : Component
{
    /// <summary>The 1-based mission level of each feature.</summary>
    public int[] levelUnlocks = Array.Empty<int>();
    public string[] names = Array.Empty<string>();
    public Sprite?[] sprs = Array.Empty<Sprite?>();
    public Sprite?[] sprCakes = Array.Empty<Sprite?>();
    public string[] conntents = Array.Empty<string>();
    public string[] conntentCakes = Array.Empty<string>();
    public Label? txtHeader;
    public Image? icon;
    public Label? txtContent;

    /// <summary>The feature shown last.</summary>
    public int shown = -1;

    /// <summary>True (and filled in) when the level about to start brings a feature not shown before.</summary>
    public bool OnNewFeature()
    {
        var level = GameManager.indexLevelMission + 1;
        var f = Array.IndexOf(levelUnlocks, level);
        if (f < 0) return false;
        var key = "Open_NewFeature_" + f;
        if (PlayerPrefs.GetInt(key) != 0) return false;
        PlayerPrefs.SetInt(key, 1);
        Init(f);
        return true;
    }

    public void Init(int _index)
    {
        shown = _index;
        var fruit = GameManager.isModeFruit;
        if (txtHeader != null) txtHeader.Text = At(names, _index) ?? "";
        if (txtContent != null) txtContent.Text = At(fruit ? conntents : conntentCakes, _index) ?? "";
        if (icon != null)
        {
            icon.Sprite = At(fruit ? sprs : sprCakes, _index);
            icon.SetNativeSize();
        }
    }

    static T? At<T>(T[] items, int i) => i >= 0 && i < items.Length ? items[i] : default;

    public void BtnClose() => PopupClose.Off(this, null);
}
