/*
 * Runs a short countdown each time its object is enabled: OnEnable starts a routine that takes the
 * frame time off the remaining seconds, redraws the number and ring through Show, and deactivates
 * the object once nothing is left.
 */
using System.Collections;
using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>The notice before an in-play advertisement: 3, 2, 1 with a shrinking ring, then it hides itself.</summary>
public sealed class AdBreakInGameUI : Component
{
    public const float Seconds = 3f;

    public Label? txtCountDown;
    public Image? process;

    int _shown = -1;

    protected override void OnEnable() => StartRoutine(timeOverAdbreak());

    /// <summary>The number shown now.</summary>
    public int Shown => _shown;

    public IEnumerator timeOverAdbreak()
    {
        var t = Seconds;
        Show(3, 1f);
        while (true)
        {
            t -= Time.DeltaTime;
            if (t <= 0) break;
            // The cast drops the fraction and the 1 rounds up: 2.4 seconds left shows 3 with the
            // ring at 0.8.
            Show((int)t + 1, t / Seconds);
            yield return null;
        }
        GameObject.SetActive(false);
    }

    void Show(int number, float fill)
    {
        if (txtCountDown != null && number != _shown) txtCountDown.SetNumber(number);
        _shown = number;
        if (process != null) process.FillAmount = Mathf.Clamp01(fill);
    }
}
