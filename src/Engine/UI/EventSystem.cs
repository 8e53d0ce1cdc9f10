namespace Orchard.Engine;

/// <summary>
/// UI hit testing for the primary pointer. Each frame, right after input is read, it finds the
/// topmost graphic under the pointer and sends presses, releases and clicks to the nearest
/// pointer handler (a <see cref="Button"/>, say) on that graphic's object or its parents.
/// </summary>
public static class EventSystem
{
    /// <summary>True when the pointer is over a UI element that catches it.</summary>
    public static bool IsPointerOverUI() => App.Current?.Ui.pointerOverUI ?? false;

    /// <summary>The object of the topmost graphic that catches the pointer this frame, or null.</summary>
    public static GameObject? hoveredObject => App.Current?.Ui.hovered;

    /// <summary>The object whose handler the current press started on, or null.</summary>
    public static GameObject? pressedObject => App.Current?.Ui.pressed?.gameObject;

    /// <summary>The object of the topmost graphic that catches a screen point (pixels, origin top-left), as the UI stands now.</summary>
    public static GameObject? RaycastScreenPoint(Vec2 screen)
    {
        var app = App.Require();
        var list = app.Ui.list;
        list.Build(app.Ui);
        var i = list.Raycast(Canvas.ScreenToCanvasPoint(screen));
        return i < 0 ? null : list[i].graphic.gameObject;
    }

    internal static void Process(App app)
    {
        var ui = app.Ui;
        var input = app.Input;
        ui.list.Build(ui);
        var hitIndex = ui.list.Raycast(new Vec2(input.pointerPosition.x, app.ScreenHeight - input.pointerPosition.y));
        var hit = hitIndex < 0 ? null : ui.list[hitIndex].graphic;
        ui.pointerOverUI = hit != null;
        ui.hovered = hit?.gameObject;

        if (input.pointerPressed)
        {
            ui.pressed = hit == null ? null : FindHandler(hit.transform);
            if (ui.pressed is IPointerDownHandler down)
                try { down.OnPointerDown(); } catch (Exception e) { app.Report(e, ui.pressed); }
        }
        if (input.pointerReleased && ui.pressed != null)
        {
            var pressed = ui.pressed;
            ui.pressed = null;
            if (pressed is IPointerUpHandler up)
                try { up.OnPointerUp(); } catch (Exception e) { app.Report(e, pressed); }
            var over = hit == null ? null : FindHandler(hit.transform);
            if (over == pressed && pressed.isActiveAndEnabled && pressed is IPointerClickHandler click)
                try { click.OnPointerClick(); } catch (Exception e) { app.Report(e, pressed); }
        }
    }

    /// <summary>The nearest enabled component with a pointer handler, from a node up to its root.</summary>
    static Component? FindHandler(Transform from)
    {
        for (Transform? t = from; t != null; t = t.parent)
        {
            var cs = t.gameObject.components;
            for (var i = 0; i < cs.Count; i++)
            {
                var c = cs[i];
                if (c.isActiveAndEnabled && (c is IPointerDownHandler || c is IPointerUpHandler || c is IPointerClickHandler)) return c;
            }
        }
        return null;
    }
}
