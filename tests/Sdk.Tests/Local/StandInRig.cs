using Orchard.Engine;

namespace Orvane.Tests.Local;

/// <summary>Records what the game would see of the application leaving and coming back.</summary>
public sealed class FocusLog : Component
{
    public readonly List<string> seen = new();
    protected override void OnApplicationPause(bool paused) => seen.Add(paused ? "paused" : "resumed");
    protected override void OnApplicationFocus(bool focused) => seen.Add(focused ? "focus gained" : "focus lost");
}

static class StandInRig
{
    public static FocusLog Focus()
    {
        var go = new GameObject("FocusLog");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<FocusLog>();
    }

    /// <summary>Taps the first tappable component at <paramref name="path"/>, as a script's tap does.</summary>
    public static void Tap(string path)
    {
        var go = App.Require().FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");
        go.GetComponent<ITapTarget>()!.Tap();
    }
}
