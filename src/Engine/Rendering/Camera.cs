namespace Orchard.Engine;

/// <summary>The orthographic board camera.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize = 5f;
    public Rgba BackgroundColor = new(0.98f, 0.95f, 0.88f, 1f);
    public int Depth;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var app = App.Current;
            if (app == null) return null;
            Camera? first = null;
            foreach (var c in app.Rendering.cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public float Aspect { get { var a = GameObject.App; return a.ScreenHeight == 0 ? 1 : (float)a.ScreenWidth / a.ScreenHeight; } }

    protected internal override void OnEnable() => GameObject.App.Rendering.cameras.Add(this);
    protected internal override void OnDisable() => GameObject.App.Rendering.cameras.Remove(this);

    /// <summary>Screen pixels (origin top-left) to world (y up).</summary>
    public Vec3 ScreenToWorldPoint(Vec2 screen)
    {
        var a = GameObject.App;
        var halfH = OrthographicSize;
        var halfW = halfH * Aspect;
        var p = Transform.Position;
        var x = p.X + (screen.X / a.ScreenWidth * 2f - 1f) * halfW;
        var y = p.Y + (1f - screen.Y / a.ScreenHeight * 2f) * halfH;
        return new Vec3(x, y, 0);
    }

    /// <summary>World to screen pixels (origin top-left).</summary>
    public Vec2 WorldToScreenPoint(Vec3 world)
    {
        var a = GameObject.App;
        var halfH = OrthographicSize;
        var halfW = halfH * Aspect;
        var p = Transform.Position;
        var sx = ((world.X - p.X) / halfW + 1f) * 0.5f * a.ScreenWidth;
        var sy = (1f - (world.Y - p.Y) / halfH) * 0.5f * a.ScreenHeight;
        return new Vec2(sx, sy);
    }

    /// <summary>
    /// Asks for this camera's view rendered off-screen at a size; the picture arrives at the end
    /// of a frame (blank when headless).
    /// </summary>
    public void RequestRender(int width, int height, Action<Picture> done) => GameObject.App.RenderRequests.Add(new RenderRequest(this, width, height, done));
}

/// <summary>A pending off-screen render of a camera.</summary>
public sealed record RenderRequest(Camera Camera, int Width, int Height, Action<Picture> Done);
