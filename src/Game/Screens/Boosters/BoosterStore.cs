using Orchard.Engine;

namespace Orchard.Game.Screens;

/// <summary>What both kinds of booster button share: reading a stored count and showing it.</summary>
static class BoosterStore
{
    /// <summary>A stored count; a negative one (a damaged store) reads as none.</summary>
    public static int Read(string key)
    {
        var n = PlayerPrefs.GetInt(key);
        if (n >= 0) return n;
        EngineConsole.Warning($"Boosters: stored \"{key}\" = {n} is below zero; reading it as 0.");
        PlayerPrefs.SetInt(key, 0);
        return 0;
    }

    /// <summary>The count badge while some are owned, the plus badge at none.</summary>
    public static void ShowCount(int length, GameObject? layoutLength, GameObject? layoutPlus, Label? txtLength, ref int shown)
    {
        layoutLength?.SetActive(length > 0);
        layoutPlus?.SetActive(length <= 0);
        if (txtLength == null || shown == length) return;
        shown = length;
        txtLength.SetNumber(length);
    }
}
