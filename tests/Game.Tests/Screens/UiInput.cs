using Orchard.Engine;
using Orchard.Game.Tests.Missions;

namespace Orchard.Game.Tests.Screens;

/// <summary>Real pointer input on interface objects, found by their path.</summary>
static class UiInput
{
    /// <summary>The active object at a path, or a failed test naming it.</summary>
    public static GameObject At(string path)
    {
        var go = GameObject.Find(path);
        Assert.True(go != null && go.ActiveInHierarchy, $"'{path}' is not shown");
        return go!;
    }

    public static bool Shown(string path) => GameObject.Find(path)?.ActiveInHierarchy == true;

    /// <summary>Presses and releases the pointer on the centre of the object at a path, a frame each.</summary>
    public static void Click(GameDriver g, string path)
    {
        var rt = (RectTransform)At(path).Transform;
        var at = Canvas.CanvasToScreenPoint(rt.CanvasPosition);
        g.App.Input.PointerDown(at);
        g.Frames(1);
        g.App.Input.PointerUp(at);
        g.Frames(1);
    }

    public static string Text(string path) => At(path).GetComponent<Label>()!.Text;
}
