using Orchard.Engine;
using Orchard.Game.Content;

namespace Orchard.Game.Screens;

/// <summary>One part of a chapter picture: shown broken until its accident is repaired, then whole.</summary>
public sealed class ItemChildStory : Component
{
    public const float UpgradeSeconds = 0.35f, BurstScale = 5f;

    /// <summary>Its fade group.</summary>
    public CanvasGroup? alpha;
    /// <summary>The repaired part.</summary>
    public Image? image;
    /// <summary>The broken part shown in its place until the repair (a sibling, so it shows while this is hidden).</summary>
    public Image? broken;
    public string part = "";
    public itemStory? story;

    public bool isRepaired => GameObject.ActiveSelf;

    // A repair made while the picture is hidden (the home fades out around it) plays when the picture is next shown.
    bool _pending;

    public void Paint(string picture)
    {
        if (StoryArt.Find(picture)?.Find(part) == null) return;
        if (image != null) image.Sprite = StoryArt.PartSprite(picture, part, false);
        if (broken != null) broken.Sprite = StoryArt.PartSprite(picture, part, true);
    }

    public void ShowRepaired()
    {
        Transform.KillTweens();
        if (alpha != null) { Tweens.Kill(alpha); alpha.Alpha = 1f; }
        Transform.LocalScale = Vec3.One;
        broken?.GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public void ShowBroken()
    {
        GameObject.SetActive(false);
        broken?.GameObject.SetActive(true);
    }

    /// <summary>The repair shown: a burst of sparkles, then the part fades in and grows into place.</summary>
    public void OnUpgrade()
    {
        ShowRepaired();
        if (!GameObject.ActiveInHierarchy)
        {
            _pending = true;
            return;
        }
        PlayUpgrade();
    }

    protected override void OnEnable()
    {
        if (!_pending) return;
        _pending = false;
        PlayUpgrade();
    }

    // Hidden halfway through, the part is left whole rather than faint or small.
    protected override void OnDisable()
    {
        Transform.KillTweens();
        if (alpha != null) { Tweens.Kill(alpha); alpha.Alpha = 1f; }
        Transform.LocalScale = Vec3.One;
    }

    void PlayUpgrade()
    {
        if (story?.burst != null && Transform is RectTransform rt) story.burst.Play(rt.AnchoredPosition, BurstScale);
        if (alpha != null)
        {
            alpha.Alpha = 0f;
            alpha.FadeTo(1f, UpgradeSeconds);
        }
        Transform.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        Transform.ScaleTo(new Vec3(1f, 1f, 1f), UpgradeSeconds).SetEase(Ease.OutBack);
    }
}
