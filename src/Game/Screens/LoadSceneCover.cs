using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>A short cover over a level change: shown, held a moment, faded out, hidden.</summary>
public sealed class LoadSceneCover : Component
{
    public CanvasGroup group = null!;
    public float hold = 0.3f;
    public float fade = 0.35f;

    protected override void OnEnable()
    {
        Tweens.Kill(group);
        group.Alpha = 1f;
        group.FadeTo(0f, fade).SetDelay(hold).OnComplete(() => GameObject.SetActive(false));
    }
}
