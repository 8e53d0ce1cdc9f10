using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>Fits the board camera to the screen: taller screens than 16:9 see more height.</summary>
public sealed class CameraManager : Component
{
    public const float BaseSize = 9.6f;

    public Camera cameraMain = null!;

    protected override void Awake() => cameraMain = GetComponent<Camera>()!;

    protected override void Start() => cameraMain.OrthographicSize = SizeFor(App.Require().ScreenWidth, App.Require().ScreenHeight);

    /// <summary>The orthographic size for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static float SizeFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return BaseSize;
        var r = (float)height / width;
        return r > 1.7777778f ? r + BaseSize : BaseSize;
    }
}
