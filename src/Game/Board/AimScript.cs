using System.Text.Json;
using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// Script events that play the dropper through the real pointer path: "drop" presses, moves and
/// releases at the screen point of a world x; "aim" presses and moves there and keeps holding.
/// </summary>
public static class AimScript
{
    static int _registered;

    /// <summary>Registers the "aim" and "drop" script events (once per process).</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        ScriptPlayer.RegisterHandler("aim", (app, e) => Play(app, e, release: false));
        ScriptPlayer.RegisterHandler("drop", (app, e) => Play(app, e, release: true));
    }

    static void Play(App app, JsonElement e, bool release)
    {
        if (!e.TryGetProperty("x", out var xv) || xv.ValueKind != JsonValueKind.Number || !float.IsFinite(xv.GetSingle()))
        {
            EngineConsole.Warning($"Script: \"{(release ? "drop" : "aim")}\" needs a number \"x\" (world units); skipped.");
            return;
        }
        var screen = ScreenPointFor(xv.GetSingle());
        if (screen == null)
        {
            EngineConsole.Warning("Script: no board camera to aim with; skipped.");
            return;
        }
        PointerDriver.For(app).Queue(screen.Value, release);
    }

    /// <summary>The screen point of world x, a little below the dropper, where nothing of the interface lies.</summary>
    public static Vec2? ScreenPointFor(float worldX)
    {
        var gm = GameManager.Instance;
        var cam = gm?.cameraMain ?? Camera.Main;
        if (cam == null) return null;
        var y = (gm != null ? gm.player.Transform.Position.Y : BoardContent.DropperY) - 1.5f;
        return cam.WorldToScreenPoint(new Vec3(worldX, y, 0));
    }

    /// <summary>Feeds the pointer over the following frames: down now, a move next frame, then up.</summary>
    sealed class PointerDriver : Component
    {
        static readonly AppLocal<Holder> Drivers = new(static () => new Holder());

        sealed class Holder
        {
            public PointerDriver? driver;
        }

        Vec2 _at;
        int _step;   // 0 idle, 1 pressed (move next), 2 moved (release next)
        bool _release;

        public static PointerDriver For(App app)
        {
            var h = Drivers.Value;
            if (h.driver == null || h.driver.GameObject.Destroyed)
            {
                var go = new GameObject("ScriptPointer");
                GameObject.DontDestroyOnLoad(go);
                h.driver = go.AddComponent<PointerDriver>();
            }
            return h.driver;
        }

        public void Queue(Vec2 at, bool release)
        {
            var input = App.Require().Input;
            _at = at;
            _release = release;
            input.PointerDown(at);
            _step = 1;
        }

        // Events queued here are read at the start of the next frame.
        protected override void LateUpdate()
        {
            if (_step == 0) return;
            var input = App.Require().Input;
            if (_step == 1)
            {
                input.PointerMove(_at);
                _step = _release ? 2 : 0;
            }
            else
            {
                input.PointerUp(_at);
                _step = 0;
            }
        }
    }
}
