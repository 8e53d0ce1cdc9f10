using System.Collections;
using Orchard.Engine;
using Orchard.Game.Board;
using TarnbyxOrvane;
using Orchard.Game.Services;

namespace Orchard.Game.Screens;

/// <summary>The boosters of a chapter gift (classic booster button indices).</summary>
public sealed class typeGiftBooster
{
    public int[] indexTypes = Array.Empty<int>();
}

/// <summary>The gift of classic boosters for a finished chapter, granted as it opens.</summary>
public sealed class GiftBoosterManager : Component
{
    /// <summary>Height the gift icons are drawn at.</summary>
    public const float IconHeight = 200f;
    /// <summary>Seconds before the close button comes back.</summary>
    public const float CloseDelay = 1.5f;

    public typeGiftBooster[] typeGiftBoosters = Array.Empty<typeGiftBooster>();
    /// <summary>Icon per classic booster index.</summary>
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    /// <summary>The image slots.</summary>
    public Image[] icon = Array.Empty<Image>();
    public string[] nameboosters = Array.Empty<string>();
    public GameObject? closeBtn;

    protected override void OnEnable()
    {
        // The chapter just finished; without the story on screen, the stored chapter tells.
        var chapter = (StoryManager.Instance != null ? StoryManager.indexStory : PlayerPrefs.GetInt(KeySave.IndexStory)) - 1;
        if (chapter < 0 || chapter >= typeGiftBoosters.Length)
        {
            EngineConsole.Warning($"Gift boosters: no gift for chapter {chapter + 1}; nothing granted.");
            for (var k = 0; k < icon.Length; k++) icon[k].GameObject.SetActive(false);
        }
        else Grant(typeGiftBoosters[chapter]);
        closeBtn?.SetActive(false);
        StartRoutine(ShowClose());
    }

    void Grant(typeGiftBooster g)
    {
        var buttons = CanvasManager.Instance?.itemBoosters ?? Array.Empty<ItemBooster>();
        for (var k = 0; k < icon.Length; k++)
        {
            var slot = icon[k];
            var type = k < g.indexTypes.Length ? g.indexTypes[k] : -1;
            var valid = type >= 0 && type < buttons.Length;
            slot.GameObject.SetActive(valid);
            if (!valid) continue;
            slot.Sprite = type < sprites.Length ? sprites[type] : null;
            slot.SetNativeSize();
            if (slot.Transform is RectTransform rt && rt.SizeDelta.Y > 0)
                rt.SizeDelta = new Vec2(rt.SizeDelta.X * IconHeight / rt.SizeDelta.Y, IconHeight);
            buttons[type].OnPlus(1);
            var name = type < nameboosters.Length ? nameboosters[type] : "";
            TarnOrvaneTracking.LogEventEarnVirtualCurrency("outgame", "home", LevelEndScreen.ClassicLevelText, "", "giftbooster", name, "booster", 1, "non_iap", "feature ", "level_chest");
        }
    }

    IEnumerator ShowClose()
    {
        yield return Wait.Seconds(CloseDelay);
        closeBtn?.SetActive(true);
    }

    public void BtnClose() => PopupClose.Off(this, null);
}
