using System.Text.Json;
using Orchard.Engine;

namespace Orchard.Game.Board;

/// <summary>
/// Script events for missions and boosters: "booster" uses one by name, "tapfruit" presses the
/// pointer on a fruit of the board list (and lifts it a frame later), "mission" starts mission
/// play (optionally at a level counter), "classic" goes back to classic play.
/// </summary>
public static class MissionScript
{
    static int _registered;

    /// <summary>Registers the events once per process.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        ScriptPlayer.RegisterHandler("booster", static (_, e) => Booster(e));
        ScriptPlayer.RegisterHandler("tapfruit", static (app, e) => TapFruit(app, e));
        ScriptPlayer.RegisterHandler("mission", static (_, e) => Mission(e));
        ScriptPlayer.RegisterHandler("classic", static (_, _) =>
        {
            if (HasGameScene("classic")) SwitchMode(false);
        });
    }

    static void Booster(JsonElement e)
    {
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
        {
            EngineConsole.Warning("Script: \"booster\" needs a \"name\" (for example \"Bomb\"); skipped.");
            return;
        }
        var gm = GameManager.Instance;
        if (gm == null) EngineConsole.Warning("Script: \"booster\": there is no board; skipped.");
        else gm.UseBooster(n.GetString()!);
    }

    static void TapFruit(App app, JsonElement e)
    {
        var gm = GameManager.Instance;
        if (!e.TryGetProperty("index", out var iv) || iv.ValueKind != JsonValueKind.Number || !iv.TryGetInt32(out var index))
        {
            EngineConsole.Warning("Script: \"tapfruit\" needs a whole number \"index\" into the board list; skipped.");
            return;
        }
        if (gm == null || index < 0 || index >= gm.itemFruits.Count)
        {
            EngineConsole.Warning($"Script: \"tapfruit\": no fruit {index} on the board ({gm?.itemFruits.Count ?? 0} there); skipped.");
            return;
        }
        var at = gm.cameraMain.WorldToScreenPoint(gm.itemFruits[index].Transform.Position);
        PointerRelease.For(app).Press(at);
    }

    static void Mission(JsonElement e)
    {
        if (!HasGameScene("mission")) return;
        if (e.TryGetProperty("level", out var lv))
        {
            if (lv.ValueKind != JsonValueKind.Number || !lv.TryGetInt32(out var level) || level < 0)
            {
                EngineConsole.Warning("Script: \"mission\": \"level\" must be a whole number, 0 or more; skipped.");
                return;
            }
            GameManager.indexLevelMission = level;
            PlayerPrefs.SetInt(KeySave.IndexLevelMission, level);
        }
        if (GameManager.isModeMission) Screens.CanvasManager.Instance?.LoadLevel();
        else SwitchMode(true);
    }

    /// <summary>Leaves the current level for the other mode, as the home menu's play buttons would; the classic board is saved on the way out.</summary>
    public static bool SwitchMode(bool toMission)
    {
        var gm = GameManager.Instance;
        var canvas = Screens.CanvasManager.Instance;
        if (gm == null || canvas == null || GameManager.isModeMission == toMission) return false;
        if (GameManager.typeEnumBooster != TypeEnumBooster.None || GameManager.typeEnumBoosterMission != TypeEnumBoosterMission.None)
        {
            EngineConsole.Warning("Mode switch: a booster waits for its fruit; ignored.");
            return false;
        }
        gm.SaveGamePlay();
        GameManager.isModeMission = toMission;
        canvas.LoadLevel();
        return true;
    }

    static bool HasGameScene(string evt)
    {
        if (GameManager.Instance != null && Screens.CanvasManager.Instance != null) return true;
        EngineConsole.Warning($"Script: \"{evt}\": the game scene is not loaded yet; skipped.");
        return false;
    }

    /// <summary>Presses the pointer now and lifts it at the end of the frame, so the next frame sees the release.</summary>
    sealed class PointerRelease : Component
    {
        static readonly AppLocal<Holder> Drivers = new(static () => new Holder());

        sealed class Holder
        {
            public PointerRelease? driver;
        }

        Vec2 _at;
        bool _pending;

        public static PointerRelease For(App app)
        {
            var h = Drivers.Value;
            if (h.driver == null || h.driver.GameObject.Destroyed)
            {
                var go = new GameObject("ScriptTap");
                GameObject.DontDestroyOnLoad(go);
                h.driver = go.AddComponent<PointerRelease>();
            }
            return h.driver;
        }

        public void Press(Vec2 at)
        {
            _at = at;
            _pending = true;
            App.Require().Input.PointerDown(at);
        }

        protected override void LateUpdate()
        {
            if (!_pending) return;
            _pending = false;
            App.Require().Input.PointerUp(_at);
        }
    }
}
