namespace Orchard.Engine;

/// <summary>
/// UI hit testing for the primary pointer. Each frame, right after input is read, it finds the
/// topmost graphic under the pointer and sends presses, releases and clicks to the nearest
/// pointer handler (a <see cref="Button"/>, say) on that graphic's object or its parents.
/// </summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a UI element that catches it.</summary>
    public static bool IsPointerOverUI() => Hits(App.Current)?.pointerOverUI ?? false;

    /// <summary>The object of the topmost graphic that catches the pointer this frame, or null.</summary>
    public static GameObject? HoveredObject => Hits(App.Current)?.hovered;

    /// <summary>The object whose handler the current press started on, or null.</summary>
    public static GameObject? PressedObject => App.Current?.Ui.pressed?.GameObject;

    /// <summary>The object of the topmost graphic that catches a screen point (pixels, origin top-left), as the UI stands now.</summary>
    public static GameObject? RaycastScreenPoint(Vec2 screen)
    {
        var app = App.Require();
        var list = app.Ui.list;
        list.Build(app.Ui);
        var i = list.Raycast(Canvas.ScreenToCanvasPoint(screen));
        return i < 0 ? null : list[i].graphic.GameObject;
    }

    internal static void Process(App app)
    {
        var ui = app.Ui;
        var input = app.Input;
        // Walking every canvas costs tens of microseconds; only a press, or the release of a press
        // that found a handler, acts on what it finds, so any other frame (a drop's release among
        // them) finds it when asked (the pointer stays where it is all frame).
        if (!input.PointerPressed && !(input.PointerReleased && ui.pressed != null))
        {
            ui.hitPending = true;
            return;
        }
        var hit = Hit(app);

        if (input.PointerPressed)
        {
            ui.pressed = hit == null ? null : FindHandler(hit.Transform);
            if (ui.pressed is IPointerDownHandler down)
                try { down.OnPointerDown(); } catch (Exception e) { app.Report(e, ui.pressed); }
        }
        if (input.PointerReleased && ui.pressed != null)
        {
            var pressed = ui.pressed;
            ui.pressed = null;
            if (pressed is IPointerUpHandler up)
                try { up.OnPointerUp(); } catch (Exception e) { app.Report(e, pressed); }
            var over = hit == null ? null : FindHandler(hit.Transform);
            if (over == pressed && pressed.IsActiveAndEnabled && pressed is IPointerClickHandler click)
                try { click.OnPointerClick(); } catch (Exception e) { app.Report(e, pressed); }
        }
    }

    static UiState? Hits(App? app)
    {
        if (app == null) return null;
        if (app.Ui.hitPending) Hit(app);
        return app.Ui;
    }

    /// <summary>The topmost graphic that catches the pointer, as the interface stands now.</summary>
    static Graphic? Hit(App app)
    {
        var ui = app.Ui;
        var pointer = app.Input.PointerPosition;
        ui.list.Build(ui);
        var hitIndex = ui.list.Raycast(new Vec2(pointer.X, app.ScreenHeight - pointer.Y));
        var hit = hitIndex < 0 ? null : ui.list[hitIndex].graphic;
        ui.pointerOverUI = hit != null;
        ui.hovered = hit?.GameObject;
        ui.hitPending = false;
        return hit;
    }

    /// <summary>The nearest enabled component with a pointer handler, from a node up to its root.</summary>
    static Component? FindHandler(Transform from)
    {
        for (Transform? t = from; t != null; t = t.Parent)
        {
            var cs = t.GameObject.Components;
            for (var i = 0; i < cs.Count; i++)
            {
                var c = cs[i];
                if (c.IsActiveAndEnabled && (c is IPointerDownHandler || c is IPointerUpHandler || c is IPointerClickHandler)) return c;
            }
        }
        return null;
    }
}
